using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tumbarra.Platform;

/// <summary>
/// The engine's collision hooks: the broad phase drops pairs whose layers ignore each other; the
/// narrow phase drops the contact response of trigger pairs (their overlaps are found by
/// <see cref="TriggerTracker"/>) and re-checks the layers, which may have changed since the pair met.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly LayerCollisionMatrix _layers;

    public ContactFilter(LayerCollisionMatrix layers) => _layers = layers;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        return _layers.Collides(a.Owner.GameObject.Layer, b.Owner.GameObject.Layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        if (a.Owner.IsTrigger || b.Owner.IsTrigger) return false;
        return _layers.Collides(a.Owner.GameObject.Layer, b.Owner.GameObject.Layer);
    }
}
