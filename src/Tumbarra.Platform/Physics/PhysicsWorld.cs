using System.Numerics;
using Jitter2;

namespace Tumbarra.Platform;

/// <summary>
/// The physics of one <see cref="Runtime"/>: a Jitter2 world stepped in the runtime's fixed step on
/// the calling thread, so that a run repeats exactly. The solver integrates in sub-steps of at most
/// 0.01 s (the engine is tuned for 1/100 s); collisions are found once a fixed step, or once every
/// 0.01 s while a body moves fast enough to pass through something in a whole fixed step. While
/// every body sleeps the engine is not stepped at all. Colliders and rigid bodies register
/// themselves when enabled; kinematic bodies and static colliders follow their transforms before
/// each step, dynamic bodies write theirs back after it, then trigger volumes report who entered them.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    /// <summary>Longest solver step; a fixed step of 0.02 s is solved in two of these.</summary>
    public const float MaxStepSeconds = 0.01f;

    /// <summary>A body that would travel further than this in one engine step makes the world step in <see cref="MaxStepSeconds"/>.</summary>
    public const float FastTravel = 0.15f;

    // Debris should come to rest rather than skate; the engine's default is 0.2.
    internal const float DefaultFriction = 0.6f;

    // A body that has lain still this long sleeps (the engine's default is a second): while every
    // body sleeps the world is not stepped at all.
    private static readonly TimeSpan SleepDelay = TimeSpan.FromSeconds(0.4);

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly Stack<Jitter2.Dynamics.RigidBody> _spareBodies = new();
    private readonly List<PreparedObject> _prepared = new();
    private readonly TriggerTracker _triggers;
    private readonly SceneManager _scenes;
    private bool _dirty;
    private float _stepSeconds = MaxStepSeconds;
    private int _nextId;
    private bool _disposed;

    private PhysicsWorld(Runtime runtime)
    {
        // Loose debris, a few contacts at a time: fewer solver passes than the engine's default (6, 4) do.
        _world = new World { SolverIterations = (4, 2) };
        _triggers = new TriggerTracker(runtime);
        var filter = new ContactFilter(Layers);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        Layers.Changed += DropContacts;
        runtime.AddFixedStepSystem(this, FixedStepOrder.Physics);
        _scenes = runtime.Scenes;
        _scenes.SceneLoaded += OnSceneLoaded;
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

    /// <summary>Engine steps run so far (none while the world is empty or asleep).</summary>
    public long EngineSteps { get; private set; }

    void IFixedStepSystem.FixedStep(float dt) => Simulate(dt);

    /// <summary>Advances the world by <paramref name="dt"/> seconds of game time (the runtime calls this).</summary>
    public void Simulate(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        if (_warmUpDue) WarmUp();
        CheckColliders();
        Refresh();
        PushPoses(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ApplyPendingForces(dt);

        // Without an awake rigid body nothing in the engine can move or touch anything, while each
        // of its steps still sweeps its whole pair table (tens of microseconds even for an empty
        // world). Static colliders already follow their transforms above and triggers are tested
        // below; the first step after a body arrives or wakes brings the broad phase up to date.
        if (AnyAwake(dt, out bool fast))
        {
            int slices = Math.Max(1, (int)MathF.Ceiling(dt / MaxStepSeconds - 1e-3f));
            int steps = fast ? slices : 1;
            _world.SubstepCount = slices / steps;
            SetStepSeconds(dt / steps);
            for (int s = 0; s < steps; s++) _world.Step(dt / steps, multiThread: false);
            EngineSteps += steps;
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].WakePending = false;
        }

        PullPoses();
        _triggers.Update(_colliders, Layers);
    }

    internal void MarkDirty() => _dirty = true;

    /// <summary>Whether any body is awake (or about to wake), and whether one of them is fast.</summary>
    private bool AnyAwake(float dt, out bool fast)
    {
        bool awake = false;
        fast = false;
        float limit = FastTravel / dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (!rb.WakePending && !body.IsActive) continue;
            awake = true;
            // A trigger touches nothing in the engine (its entries are found once a fixed step), so only a solid body counts.
            if (!fast && body.Velocity.LengthSquared() > limit * limit && rb.HasSolidCollider) fast = true;
        }
        return awake;
    }

    // The engine damps velocity per step, so damping follows the step length.
    private void SetStepSeconds(float seconds)
    {
        if (seconds == _stepSeconds) return;
        _stepSeconds = seconds;
        for (int i = 0; i < _bodies.Count; i++) ApplyDamping(_bodies[i]);
    }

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
        rb.Body!.Damping = (rb.LinearDamping(_stepSeconds), rb.AngularDamping(_stepSeconds));

    // Contacts cached under old rules would keep a body resting on something it now ignores.
    private void DropContacts()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i].Body!;
            body.ClearContactCache();
            body.SetActivationState(true);
            _bodies[i].WakePending = true;
        }
    }

    /// <summary>Frees the engine's memory; the components stay, inert. The runtime calls this when it is disposed.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _scenes.SceneLoaded -= OnSceneLoaded;
        _world.Dispose();
    }
}
