using System.Numerics;
using Tumbarra.Platform;
using GameCamera = Tumbarra.Platform.Camera;
using GameColor = Tumbarra.Platform.Color;

namespace Tumbarra.Desktop.Rendering;

/// <summary>
/// What the 3D pass draws this frame, read from the scene without a window: the view of the main
/// camera, the opaque shapes, the blended shapes back to front, and the line strips. It reads the
/// scene only: the shared material is what is drawn, so no renderer's own copy is made from here.
/// Lists are reused, so reading a steady scene allocates nothing.
/// </summary>
internal sealed class SceneDrawList
{
    /// <summary>What a camera shows behind the scene when none is set up (a new camera's colour).</summary>
    public static readonly GameColor DefaultBackground = new(0.19f, 0.3f, 0.47f);

    public readonly struct Item(MeshRenderer renderer, Matrix4x4 world, float depth)
    {
        public MeshRenderer Renderer { get; } = renderer;
        public Matrix4x4 World { get; } = world;

        /// <summary>Distance in front of the camera.</summary>
        public float Depth { get; } = depth;
    }

    /// <summary>The camera's view in the game's coordinates.</summary>
    public readonly record struct View(Vector3 Eye, Vector3 Forward, Vector3 Up, bool Orthographic,
        float OrthographicSize, float FieldOfView, GameColor Background);

    // Blended things draw back to front, by sorting order first.
    private sealed class BackToFront : IComparer<Item>
    {
        public static readonly BackToFront Instance = new();

        public int Compare(Item a, Item b)
        {
            int order = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return order != 0 ? order : b.Depth.CompareTo(a.Depth);
        }
    }

    private readonly StepInterpolation _steps = new();
    private readonly List<MeshRenderer> _scratchRenderers = new();
    private readonly List<LineRenderer> _scratchLines = new();
    private readonly Dictionary<Texture, (int Version, bool Blended)> _blended = new(ReferenceEqualityComparer.Instance);

    public List<Item> Opaque { get; } = new();
    public List<Item> Transparent { get; } = new();
    public List<LineRenderer> Lines { get; } = new();
    public View Camera { get; private set; }

    /// <summary>Forgets what it knew of the old scene's textures (keeping them would keep them alive).</summary>
    public void SceneLoaded()
    {
        _blended.Clear();
        _steps.Forget();
    }

    /// <summary>Textures whose blending is known.</summary>
    internal int KnownTextures => _blended.Count;

    public void Build(Runtime runtime)
    {
        Opaque.Clear();
        Transparent.Clear();
        Lines.Clear();
        _steps.BeginFrame();
        Camera = ReadCamera(GameCamera.Main);
        Vector3 eye = Camera.Eye, forward = Camera.Forward;

        IReadOnlyList<GameObject> objects = runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
                continue;

            // GetComponents appends to the list it is given.
            _scratchRenderers.Clear();
            obj.GetComponents(_scratchRenderers);
            for (int k = 0; k < _scratchRenderers.Count; k++)
            {
                MeshRenderer r = _scratchRenderers[k];
                if (!r.Enabled || r.SharedMaterial.IsDestroyed)
                    continue;
                Matrix4x4 world = _steps.WorldOf(r, runtime);
                var item = new Item(r, world, Vector3.Dot(world.Translation - eye, forward));
                (IsBlended(r.SharedMaterial) ? Transparent : Opaque).Add(item);
            }

            _scratchLines.Clear();
            obj.GetComponents(_scratchLines);
            for (int k = 0; k < _scratchLines.Count; k++)
            {
                if (_scratchLines[k].Enabled && _scratchLines[k].Points.Count >= 2)
                    Lines.Add(_scratchLines[k]);
            }
        }
        Transparent.Sort(BackToFront.Instance);
        _steps.EndFrame();
    }

    private static View ReadCamera(GameCamera? main)
    {
        if (main is null)
        {
            // No camera in the scene: look at the fight plane from the front, as a new camera would.
            return new View(new Vector3(0f, 1f, -10f), Vector3.UnitZ, Vector3.UnitY, true, 5f, 60f, DefaultBackground);
        }
        Platform.Transform t = main.Transform;
        return new View(t.Position + main.ShakeOffset, t.Forward, t.Up, main.Orthographic, main.OrthographicSize,
            main.FieldOfView, main.BackgroundColor);
    }

    /// <summary>A see-through colour or a texture with any see-through pixel draws blended.</summary>
    private bool IsBlended(Platform.Material m)
    {
        if (m.Color.A < 0.999f)
            return true;
        if (m.MainTexture is not { } texture)
            return false;
        if (_blended.TryGetValue(texture, out var known) && known.Version == texture.Version)
            return known.Blended;
        bool blended = false;
        byte[] rgba = texture.Pixels;
        for (int i = 3; i < rgba.Length && !blended; i += 4)
            blended = rgba[i] != 255;
        _blended[texture] = (texture.Version, blended);
        return blended;
    }
}
