/*
 * Keeps a sphere's radius and derives both the engine shape and the volume from one WorldRadius,
 * so the two agree for the same scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tumbarra.Platform;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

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

    /// <summary>
    /// The sign of the radius is dropped: with scale (1, 3, 2), a radius of -0.5 gives 1.5 before
    /// Positive.
    /// </summary>
    internal float WorldRadius(Vector3 scale) => Positive(MathF.Abs(_radius) * JitterMath.MaxAbs(scale));

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(WorldRadius(scale));

    internal override float Volume(Vector3 scale)
    {
        float r = WorldRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}
