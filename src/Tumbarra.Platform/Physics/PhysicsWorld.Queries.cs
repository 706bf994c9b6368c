/*
 * Answers sphere and capsule overlap queries by scanning the registered colliders in list order.
 * Both public methods reject unusable radii, bring shapes and poses up to date through
 * PrepareQuery, then pass a support primitive and its bounding box to Collect. Collect applies the
 * cheap filters first and the exact narrow-phase test last. Array slots past the returned count
 * keep their old contents.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tumbarra.Platform;

// Overlap queries against the colliders of the world, exact and allocation-free.
public sealed partial class PhysicsWorld
{
    // Queries. Counting stops at the array's length; the return value is the number stored.

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers, bool queryTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        // The negated test rejects NaN as well as negative radii; zero passes and queries a single
        // point.
        if (!(radius >= 0f) || _disposed) return 0;
        PrepareQuery();
        var sphere = SupportPrimitives.CreateSphere(radius);
        var position = center.ToJ();
        var orientation = JQuaternion.Identity;
        var box = new JBoundingBox(position - new JVector(radius), position + new JVector(radius));
        return Collect(in sphere, in orientation, in position, in box, results, layerMask, queryTriggers);
    }

    /// <summary>Colliders touching the capsule swept by a sphere of <paramref name="radius"/> from <paramref name="point0"/> to <paramref name="point1"/>.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = Physics.AllLayers, bool queryTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || _disposed) return 0;
        var axis = point1 - point0;
        float length = axis.Length();
        // Too short to yield a direction by the division below, so the capsule is treated as a
        // sphere at point0.
        if (length < 1e-6f) return OverlapSphere(point0, radius, results, layerMask, queryTriggers);

        PrepareQuery();
        var capsule = SupportPrimitives.CreateCapsule(radius, length * 0.5f);
        var orientation = JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / length).ToJ());
        var position = ((point0 + point1) * 0.5f).ToJ();
        var min = Vector3.Min(point0, point1) - new Vector3(radius);
        var max = Vector3.Max(point0, point1) + new Vector3(radius);
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        return Collect(in capsule, in orientation, in position, in box, results, layerMask, queryTriggers);
    }

    private void PrepareQuery()
    {
        CheckColliders();
        // Must precede the pose push, because it may give colliders new bodies or rebuild their
        // shapes.
        Refresh();
        // No step follows: kinematic bodies are simply placed.
        PushPoses(0f);
    }

    private int Collect<T>(in T query, in JQuaternion orientation, in JVector position, in JBoundingBox box,
        Collider[] results, int layerMask, bool queryTriggers) where T : ISupportMappable
    {
        int count = 0;
        for (int i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            var c = _colliders[i];
            if (c.Shape is not { } shape) continue;
            if (!queryTriggers && c.IsTrigger) continue;
            // AllLayers is -1, with every bit set, so no layer is skipped; a mask of 8 admits
            // layer 3 alone.
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            var bounds = shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(box, bounds)) continue;
            var body = shape.RigidBody;
            // The shape already carries its offset within the body, so the pose passed is the
            // body's, not the collider's.
            if (!NarrowPhase.Overlap(query, shape, orientation, body.Orientation, position, body.Position)) continue;
            results[count++] = c;
        }
        return count;
    }
}
