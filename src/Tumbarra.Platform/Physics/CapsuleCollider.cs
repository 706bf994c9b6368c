using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tumbarra.Platform;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> is the full length including
/// both caps, along the local axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            MarkShapeDirty();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            MarkShapeDirty();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (X), 1 (Y) or 2 (Z).");
            if (_direction == value) return;
            _direction = value;
            MarkShapeDirty();
        }
    }

    /// <summary>
    /// The capsule in world space as a segment between its two cap centres and a radius, for hit tests
    /// that need no engine query (see <see cref="Intersects(Vector3, float)"/>).
    /// </summary>
    public void GetWorldSegment(out Vector3 point0, out Vector3 point1, out float radius)
    {
        var scale = Transform.LossyScale;
        Measure(scale, out radius, out float cylinder);
        var axis = _direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var center = WorldCenter;
        var half = Vector3.Transform(axis, Transform.Rotation) * (cylinder * 0.5f);
        point0 = center - half;
        point1 = center + half;
    }

    /// <summary>Whether a sphere touches this capsule (exact, allocation-free).</summary>
    public bool Intersects(Vector3 sphereCenter, float sphereRadius)
    {
        GetWorldSegment(out var a, out var b, out float r);
        return PhysicsMath.SegmentSphereOverlap(a, b, r, sphereCenter, sphereRadius);
    }

    internal override Quaternion PrimitiveRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Measure(scale, out float radius, out float cylinder);
        return new CapsuleShape(radius, Positive(cylinder));
    }

    internal override float Volume(Vector3 scale)
    {
        Measure(scale, out float r, out float cylinder);
        return MathF.PI * r * r * cylinder + 4f / 3f * MathF.PI * r * r * r;
    }

    // Like common engines: the axis scale stretches the length, the larger cross scale the radius.
    private void Measure(Vector3 scale, out float radius, out float cylinder)
    {
        var s = JitterMath.Abs(scale);
        float along = _direction switch { 0 => s.X, 1 => s.Y, _ => s.Z };
        float across = _direction switch { 0 => MathF.Max(s.Y, s.Z), 1 => MathF.Max(s.X, s.Z), _ => MathF.Max(s.X, s.Y) };
        radius = Positive(MathF.Abs(_radius) * across);
        cylinder = MathF.Max(MathF.Abs(_height) * along - 2f * radius, 0f);
    }
}
