/*
 * Supplies the engine box and its mass weight, both from the edge lengths multiplied by the
 * absolute scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tumbarra.Platform;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        // A mirrored scale of (-2, 1, 0) on a unit box gives 2, 1, 0; Positive then lifts the zero
        // edge to 1e-4.
        var s = _size * JitterMath.Abs(scale);
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }

    internal override float Volume(Vector3 scale)
    {
        var s = _size * JitterMath.Abs(scale);
        return MathF.Abs(s.X * s.Y * s.Z);
    }
}
