using System.Numerics;
using Jitter2.LinearMath;

namespace Tumbarra.Platform;

// Keeping the engine and the transforms in step, before and after each engine step.
public sealed partial class PhysicsWorld
{
    /// <summary>Rescaled colliders get new shapes; a collider that changed layer or trigger flag drops its old contacts.</summary>
    private void CheckColliders()
    {
        bool contactsStale = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.ShapeDirty && c.Transform.LossyScale != c.BuiltScale)
            {
                c.ShapeDirty = true;
                _dirty = true;
            }
            int layer = c.GameObject.Layer;
            if (layer != c.SyncedLayer || c.IsTrigger != c.SyncedTrigger)
            {
                contactsStale |= c.Shape is not null;
                c.SyncedLayer = layer;
                c.SyncedTrigger = c.IsTrigger;
                c.Host?.UpdateSweep();
            }
        }
        if (contactsStale) DropContacts();
    }

    /// <summary>
    /// Kinematic bodies and static colliders go where their transforms are; moved dynamic bodies
    /// are teleported. A kinematic body that moves is given the velocity that takes it there over
    /// the step, so what it runs into is pushed along rather than only pushed out.
    /// </summary>
    private void PushPoses(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (!rb.HasSynced || position != rb.SyncedPosition || rotation != rb.SyncedRotation)
            {
                var target = position + Vector3.Transform(rb.ComOffset, rotation);
                if (rb.IsKinematic && dt > 0f && rb.HasSynced && rotation == rb.SyncedRotation)
                {
                    body.Velocity = ((target - body.Position.ToNumerics()) / dt).ToJ();
                    rb.KinematicTarget = target;
                    rb.KinematicMoving = true;
                    body.SetActivationState(true);
                    rb.WakePending = true;
                }
                else
                {
                    body.Position = target.ToJ();
                }
                body.Orientation = rotation.ToJ();
                rb.SyncedPosition = position;
                rb.SyncedRotation = rotation;
                rb.HasSynced = true;
                if (!rb.IsKinematic)
                {
                    body.SetActivationState(true);
                    rb.WakePending = true;
                }
            }
            SyncChildShapes(rb);
        }

        // Placing an engine body refreshes its bounds in the broad phase, the dearest part of a step
        // in a crowded fight (every fighter and shield moves every step). A static collider only
        // needs its place when something could meet it: an awake body or a trigger on a layer that
        // collides with its own. Queries (dt 0) place them all.
        uint wanted = dt > 0f ? WantedStaticLayers() : uint.MaxValue;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.StaticBody is not { } body) continue;
            if (!c.IsTrigger && (wanted & (1u << c.GameObject.Layer)) == 0) continue;
            var t = c.Transform;
            var position = t.Position.ToJ();
            var rotation = t.Rotation.ToJ();
            if (body.Position != position) body.Position = position;
            if (body.Orientation != rotation) body.Orientation = rotation;
        }
    }

    /// <summary>The layers that an awake body or a trigger collides with.</summary>
    private uint WantedStaticLayers()
    {
        uint wanted = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.WakePending && !rb.Body!.IsActive) continue;
            for (int k = 0; k < rb.Colliders.Count; k++) wanted |= Layers.CollidingWith(rb.Colliders[k].GameObject.Layer);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger) wanted |= Layers.CollidingWith(c.GameObject.Layer);
        }
        return wanted;
    }

    /// <summary>Colliders on child objects may move against their body (animated limbs): follow them.</summary>
    private static void SyncChildShapes(Rigidbody rb)
    {
        var body = rb.Body!;
        bool moved = false;
        var bodyPosition = body.Position.ToNumerics();
        var bodyRotation = body.Orientation.ToNumerics();
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            if (c.GameObject == rb.GameObject || c.Shape is not { } shape) continue;
            RelativePose(c, bodyPosition, bodyRotation, out var translation, out var rotation);
            var jt = translation.ToJ();
            var jm = rotation.ToMatrix();
            if (shape.Translation == jt && shape.Transformation == jm) continue;
            shape.Translation = jt;
            shape.Transformation = jm;
            moved = true;
        }
        // Setting the pose again makes the engine refresh the shapes' bounds.
        if (moved) body.Position = body.Position;
    }

    /// <summary>Dynamic bodies that moved write their pose back to their objects; moving kinematic bodies stop where they were sent.</summary>
    private void PullPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic)
            {
                if (!rb.KinematicMoving) continue;
                rb.KinematicMoving = false;
                rb.Body!.Velocity = default;
                rb.Body.Position = rb.KinematicTarget.ToJ();
                continue;
            }
            var body = rb.Body!;
            var rotation = body.Orientation.ToNumerics();
            var position = body.Position.ToNumerics() - Vector3.Transform(rb.ComOffset, rotation);
            if (position == rb.SyncedPosition && rotation == rb.SyncedRotation) continue;
            var t = rb.Transform;
            t.Rotation = rotation;
            t.Position = position;
            // Read back what the transform holds (parents round it), so the next push sees no move.
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }
}
