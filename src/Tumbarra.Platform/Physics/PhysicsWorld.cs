using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tumbarra.Platform;

/// <summary>
/// The physics of one <see cref="Runtime"/>: a Jitter2 world stepped in the runtime's fixed step, in
/// steps of at most 0.01 s (the engine is tuned for 1/100 s and must not go beyond 1/60 s), on the
/// calling thread so that a run repeats exactly. Colliders and rigid bodies register themselves
/// when enabled; kinematic bodies and static colliders follow their transforms before each step,
/// dynamic bodies write theirs back after it, then trigger volumes report who entered them.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem, IDisposable
{
    /// <summary>Longest engine step; a fixed step of 0.02 s runs as two of these.</summary>
    public const float MaxStepSeconds = 0.01f;

    // Debris should come to rest rather than skate; the engine's default is 0.2.
    internal const float DefaultFriction = 0.6f;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly TriggerTracker _triggers;
    private bool _dirty;
    private int _nextId;
    private bool _disposed;

    private PhysicsWorld(Runtime runtime)
    {
        _world = new World();
        _triggers = new TriggerTracker(runtime);
        var filter = new ContactFilter(Layers);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        Layers.Changed += DropContacts;
        runtime.AddFixedStepSystem(this);
    }

    /// <summary>The world of a runtime, created on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime) => runtime.GetOrAddService(static r => new PhysicsWorld(r));

    /// <summary>The world of <see cref="Runtime.Current"/>.</summary>
    public static PhysicsWorld Current => Of(Runtime.Require());

    public LayerCollisionMatrix Layers { get; } = new();

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Enabled colliders in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    internal World Engine => _world;

    void IFixedStepSystem.FixedStep(float dt) => Simulate(dt);

    /// <summary>Advances the world by <paramref name="dt"/> seconds of game time (the runtime calls this).</summary>
    public void Simulate(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        CheckColliders();
        Refresh();
        PushPoses();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyPendingForces(dt);

        int steps = Math.Max(1, (int)MathF.Ceiling(dt / MaxStepSeconds - 1e-3f));
        float h = dt / steps;
        for (int s = 0; s < steps; s++) _world.Step(h, multiThread: false);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WakePending = false;

        PullPoses();
        _triggers.Update(_colliders, Layers);
    }

    // Queries. Counting stops at the array's length; the return value is the number stored.

    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers, bool queryTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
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
        if (collider.StaticBody is not null && !_disposed) _world.Remove(collider.StaticBody);
        if (collider.Host is { } host)
        {
            host.Colliders.Remove(collider);
            host.ShapesDirty = true;
        }
        collider.StaticBody = null;
        collider.Host = null;
        collider.Shape = null;
        collider.World = null;
        collider.Id = 0;
        _dirty = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.World == this || _disposed) return;
        rb.World = this;
        var body = _world.CreateRigidBody();
        body.Friction = DefaultFriction;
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
        if (!_disposed) _world.Remove(rb.Body);
        // Its colliders fall back to a rigid body further up, or become static, at the next refresh.
        foreach (var c in rb.Colliders)
        {
            c.Host = null;
            c.Shape = null;
        }
        rb.Colliders.Clear();
        _bodies.Remove(rb);
        rb.Release();
        _dirty = true;
    }

    internal void MarkDirty() => _dirty = true;

    internal void ApplyMass(Rigidbody rb)
    {
        try
        {
            rb.Body!.SetMassInertia(rb.Mass);
        }
        catch (InvalidOperationException e)
        {
            DebugLog.LogError($"Physics: cannot give {rb.Name} its mass: {e.Message}");
        }
    }

    internal void ApplyDamping(Rigidbody rb) =>
        rb.Body!.Damping = (rb.LinearDamping(MaxStepSeconds), rb.AngularDamping(MaxStepSeconds));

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
                _world.Remove(c.StaticBody);
                c.StaticBody = null;
                c.Shape = null;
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
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Friction = DefaultFriction;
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
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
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
        rb.ShapesDirty = false;
        body.SetActivationState(true);
    }

    private static ColliderShape MakeShape(Collider c, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        RelativePose(c, bodyPosition, bodyRotation, out var translation, out var rotation);
        return new ColliderShape(c, c.CreatePrimitive(c.BuiltScale), translation.ToJ(), rotation.ToMatrix());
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
            }
        }
        if (contactsStale) DropContacts();
    }

    /// <summary>Kinematic bodies and static colliders go where their transforms are; moved dynamic bodies are teleported.</summary>
    private void PushPoses()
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
                body.Position = (position + Vector3.Transform(rb.ComOffset, rotation)).ToJ();
                body.Orientation = rotation.ToJ();
                rb.SyncedPosition = position;
                rb.SyncedRotation = rotation;
                rb.HasSynced = true;
                if (!rb.IsKinematic) body.SetActivationState(true);
            }
            SyncChildShapes(rb);
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.StaticBody is not { } body) continue;
            var t = c.Transform;
            var position = t.Position.ToJ();
            var rotation = t.Rotation.ToJ();
            if (body.Position != position) body.Position = position;
            if (body.Orientation != rotation) body.Orientation = rotation;
        }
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

    /// <summary>Dynamic bodies that moved write their pose back to their objects.</summary>
    private void PullPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic) continue;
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

    private void PrepareQuery()
    {
        CheckColliders();
        Refresh();
        PushPoses();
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
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            var bounds = shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(box, bounds)) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(query, shape, orientation, body.Orientation, position, body.Position)) continue;
            results[count++] = c;
        }
        return count;
    }

    // Contacts cached under old rules would keep a body resting on something it now ignores.
    private void DropContacts()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body!;
            body.ClearContactCache();
            body.SetActivationState(true);
        }
    }

    /// <summary>Frees the engine's memory; the components stay, inert. The runtime calls this when it is disposed.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
