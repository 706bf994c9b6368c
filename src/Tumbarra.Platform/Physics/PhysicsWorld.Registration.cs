using System.Numerics;
using Jitter2.Dynamics;

namespace Tumbarra.Platform;

// Colliders and rigid bodies coming and going, and the engine shapes built for them.
public sealed partial class PhysicsWorld
{
    // Registration, called from the components' OnEnable and OnDisable.

    internal void Register(Collider collider)
    {
        if (collider.World == this) return;
        collider.World = this;
        collider.Id = ++_nextId;
        collider.ShapeDirty = true;
        collider.SyncedLayer = collider.GameObject.Layer;
        collider.SyncedTrigger = collider.IsTrigger;
        _colliders.Add(collider);
        _dirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this) return;
        _colliders.Remove(collider);
        if (collider.StaticBody is not null) Park(collider.StaticBody);
        if (collider.Host is { } host)
        {
            host.Colliders.Remove(collider);
            host.ShapesDirty = true;
        }
        collider.StaticBody = null;
        collider.Host = null;
        collider.RetireShape();
        collider.World = null;
        collider.Id = 0;
        _dirty = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World == this || _disposed) return;
        rb.World = this;
        var body = TakeBody();
        rb.Configure(body);
        ApplyDamping(rb);
        rb.ShapesDirty = true;
        rb.HasSynced = false;
        _bodies.Add(rb);
        _dirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is null) return;
        Park(rb.Body);
        // Its colliders fall back to a rigid body further up, or become static, at the next refresh.
        foreach (var c in rb.Colliders)
        {
            c.Host = null;
            c.RetireShape();
        }
        rb.Colliders.Clear();
        _bodies.Remove(rb);
        rb.Release();
        _dirty = true;
    }

    /// <summary>Brings engine shapes in line with the components after enables, disables and edits.</summary>
    internal void Refresh()
    {
        if (!_dirty || _disposed) return;
        _dirty = false;

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var desired = c.FindRigidbody();
            if (desired == c.Host && !c.ShapeDirty && c.Shape is not null) continue;

            if (c.Host is { } old && old != desired)
            {
                old.Colliders.Remove(c);
                old.ShapesDirty = true;
            }
            if (c.StaticBody is not null)
            {
                Park(c.StaticBody);
                c.StaticBody = null;
                c.RetireShape();
            }

            if (desired is not null)
            {
                if (c.Host != desired) desired.Colliders.Add(c);
                c.Host = desired;
                desired.ShapesDirty = true;
            }
            else
            {
                c.Host = null;
                BuildStatic(c);
            }
        }

        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].ShapesDirty) Rebuild(_bodies[i]);
    }

    private void BuildStatic(Collider c)
    {
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var body = TakeBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        c.BuiltScale = t.LossyScale;
        c.Shape = MakeShape(c, position, rotation);
        body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        c.StaticBody = body;
        c.ShapeDirty = false;
    }

    private void Rebuild(Rigidbody rb)
    {
        var body = rb.Body!;
        foreach (var c in rb.Colliders) c.RetireShape();
        RemoveShapes(body);
        rb.ComOffset = rb.ComputeComOffset();

        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var bodyPosition = position + Vector3.Transform(rb.ComOffset, rotation);
        body.Position = bodyPosition.ToJ();
        body.Orientation = rotation.ToJ();
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
        rb.HasSynced = true;

        foreach (var c in rb.Colliders)
        {
            c.BuiltScale = c.Transform.LossyScale;
            c.Shape = MakeShape(c, bodyPosition, rotation);
            body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.ShapeDirty = false;
        }
        ApplyMass(rb);
        rb.UpdateSweep();
        rb.ShapesDirty = false;
        body.SetActivationState(true);
        rb.WakePending = true;
    }

    private static ColliderShape MakeShape(Collider c, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        RelativePose(c, bodyPosition, bodyRotation, out var translation, out var rotation);
        if (c.TakeSpareShape() is { } kept)
        {
            kept.Place(translation.ToJ(), rotation.ToMatrix());
            return kept;
        }
        return new ColliderShape(c, c.CreatePrimitive(c.BuiltScale), translation.ToJ(), rotation.ToMatrix());
    }

    // Engine bodies are kept rather than removed: pieces that break, knives that fly and shields
    // that come and go every round would otherwise make a new engine body (about 1 KB) each time.
    // A parked body has no shapes and is static, so the engine neither moves nor tests it.

    /// <summary>
    /// Makes ready, ahead of its first use, what switching on the (inactive) object
    /// <paramref name="root"/> would build: the engine shapes of its colliders, room in its rigid
    /// bodies' and the world's lists, and enough spare engine bodies to carry them, and those of
    /// every other prepared object still in the scene, all at once. Pools call this while a scene
    /// loads, so a copy taken from them in the fight builds and allocates nothing.
    /// </summary>
    public void Prepare(GameObject root)
    {
        if (_disposed) return;
        var colliders = root.GetComponentsInChildren<Collider>(includeInactive: true);
        var rigidbodies = root.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        int bodies = rigidbodies.Length;
        foreach (var c in colliders)
        {
            c.PrebuildShape();
            if (c.FindRigidbodyComponent() is null) bodies++;
        }
        // A copy's list of carried colliders starts empty and would grow at its first switch-on.
        foreach (var rb in rigidbodies)
        {
            int carried = 0;
            foreach (var c in colliders)
                if (c.FindRigidbodyComponent() == rb) carried++;
            rb.Colliders.EnsureCapacity(carried);
        }
        // Objects of earlier scenes are gone, their bodies parked: they count no more.
        _prepared.RemoveAll(static p => p.Root.IsDestroyed);
        _prepared.Add(new PreparedObject(root, bodies, rigidbodies.Length, colliders.Length));
        int wanted = 0, wantedRigidbodies = 0, wantedColliders = 0;
        foreach (var p in _prepared)
        {
            wanted += p.Bodies;
            wantedRigidbodies += p.Rigidbodies;
            wantedColliders += p.Colliders;
        }
        while (_spareBodies.Count < wanted)
        {
            var body = NewParkedBody();
            _spareBodies.Push(body);
            _coldBodies.Add(body);
            _warmUpDue = true;
        }
        // Every prepared object may be switched on at once, beside what is in the world now.
        _bodies.EnsureCapacity(_bodies.Count + wantedRigidbodies);
        _colliders.EnsureCapacity(_colliders.Count + wantedColliders);
        _triggers.Reserve(_colliders.Count + wantedColliders);
    }

    /// <summary>What a prepared object brings into the world when it is switched on: engine bodies, rigid bodies, colliders.</summary>
    private readonly record struct PreparedObject(GameObject Root, int Bodies, int Rigidbodies, int Colliders);

    /// <summary>Engine bodies made so far: taken from the spare ones, a switch-on makes none.</summary>
    internal int BodiesMade { get; private set; }

    private RigidBody NewParkedBody()
    {
        var body = NewBody();
        body.MotionType = MotionType.Static;
        return body;
    }

    private RigidBody NewBody()
    {
        BodiesMade++;
        return _world.CreateRigidBody();
    }

    private RigidBody TakeBody()
    {
        var body = _spareBodies.Count > 0 ? _spareBodies.Pop() : NewBody();
        body.Friction = DefaultFriction;
        body.DeactivationTime = SleepDelay;
        return body;
    }

    // One at a time, from the end: the engine's ClearShapes copies the shape list first.
    private static void RemoveShapes(RigidBody body)
    {
        var shapes = body.Shapes;
        for (int i = shapes.Count - 1; i >= 0; i--) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    // What rested on a body that goes away must fall: the engine does not wake it by itself.
    private static void WakeTouching(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.Tag is not Rigidbody rb || rb.IsKinematic) continue;
            other.SetActivationState(true);
            rb.WakePending = true;
        }
    }

    private void Park(RigidBody body)
    {
        if (_disposed) return;
        WakeTouching(body);
        Unload(body);
        _spareBodies.Push(body);
    }

    /// <summary>No shapes, no contacts, static and untagged: a body the engine neither moves nor tests.</summary>
    private void Unload(RigidBody body)
    {
        RemoveShapes(body);
        body.ClearContactCache();
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
            body.MotionType = MotionType.Static;
        }
        // The engine sends a static body to sleep over its next two steps. Taken again after only
        // one, it would still read awake, so the engine would ignore the wake-up of its new owner
        // and put it to sleep at the following step: a thrown knife would hang in the air. Asleep
        // now, the body wakes like any other when it is used again.
        if (body.IsActive) _world.ForceSleepIsland(body.Island);
        body.Tag = null;
    }

    /// <summary>Where the collider's primitive sits in the frame of the body carrying it.</summary>
    private static void RelativePose(Collider c, Vector3 bodyPosition, Quaternion bodyRotation, out Vector3 translation, out Quaternion rotation)
    {
        var t = c.Transform;
        var colliderRotation = t.Rotation;
        var center = t.Position + Vector3.Transform(c.Center * t.LossyScale, colliderRotation);
        var inverse = Quaternion.Conjugate(bodyRotation);
        translation = Vector3.Transform(center - bodyPosition, inverse);
        rotation = inverse * colliderRotation * c.PrimitiveRotation;
    }
}
