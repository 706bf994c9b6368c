using System.Numerics;

namespace Tumbarra.Platform;

/// <summary>Built-in shapes, sized like common engines' primitives before scaling.</summary>
public enum PrimitiveShape
{
    /// <summary>1 x 1 x 1.</summary>
    Box,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Height 2, diameter 1, along local Y.</summary>
    Capsule,
    /// <summary>Height 2, diameter 1, along local Y.</summary>
    Cylinder,
    /// <summary>10 x 10 on the XZ plane, facing up.</summary>
    Plane,
    /// <summary>1 x 1 on the XY plane, facing -Z (towards the camera).</summary>
    Quad,
}

/// <summary>Draws a primitive shape with a material. The renderer reads it; nothing here draws.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _own;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>The material shared with other renderers; changing it changes them all.</summary>
    public Material SharedMaterial { get; set; } = new(Color.White);

    /// <summary>
    /// This renderer's own material: copied from the shared one on first access, and copied again
    /// when a different shared material has been set since (the old copy is no longer drawn).
    /// </summary>
    public Material Material
    {
        get
        {
            if (_own is null || !ReferenceEquals(_own, SharedMaterial))
            {
                _own = SharedMaterial.Clone();
                SharedMaterial = _own;
            }
            return _own;
        }
        set
        {
            _own = value;
            SharedMaterial = value;
        }
    }

    public bool CastShadows { get; set; }

    /// <summary>Draw order among transparent or flat things; higher draws later.</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnCloned(Component original)
    {
        // A copy owns a copy of the original's own material; a shared one stays shared.
        if (_own is not null && ReferenceEquals(_own, SharedMaterial))
        {
            _own = _own.Clone();
            SharedMaterial = _own;
        }
        else
        {
            _own = null;
        }
    }
}

/// <summary>A polyline in world space (or in the object's space).</summary>
public sealed class LineRenderer : Component
{
    public List<Vector3> Points { get; private set; } = new();

    public bool UseWorldSpace { get; set; } = true;

    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    public bool Loop { get; set; }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        foreach (var p in points) Points.Add(p);
    }

    public void SetPosition(int index, Vector3 point)
    {
        while (Points.Count <= index) Points.Add(Vector3.Zero);
        Points[index] = point;
    }

    protected internal override void OnCloned(Component original) => Points = new List<Vector3>(Points);
}

/// <summary>The view into the scene. Orthographic by default, looking along +Z at the fight plane.</summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public float Depth { get; set; }

    /// <summary>Offset added by camera shake; the renderer adds it to the position.</summary>
    public Vector3 ShakeOffset { get; set; }

    /// <summary>The first active camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime is null) return null;
            // Indexed: a foreach over the list interface would allocate on every call, every frame.
            var objects = runtime.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var obj = objects[i];
                if (obj.IsDestroyed || !obj.ActiveInHierarchy || obj.Tag != "MainCamera") continue;
                var cam = obj.GetComponent<Camera>();
                if (cam is { Enabled: true }) return cam;
            }
            return null;
        }
    }
}
