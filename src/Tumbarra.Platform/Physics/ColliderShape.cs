using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbarra.Platform;

/// <summary>
/// The engine shape of one collider: its primitive placed in the frame of the body that carries it.
/// Knowing its owner lets the filters and trigger checks get from an engine pair back to our colliders.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    /// <summary>Places the primitive anew in its body's frame (a kept shape put back on a body).</summary>
    public void Place(JVector translation, JMatrix rotation)
    {
        Translation = translation;
        Transformation = rotation;
    }
}
