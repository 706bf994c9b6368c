using System.Collections.Concurrent;
using Tumbarra.Platform.Input;

namespace Tumbarra.Platform;

/// <summary>
/// Owns one game world: objects, components, the clock, scenes, input, services and systems.
/// <see cref="Tick"/> runs one frame in this order: input events and actions, main-thread queue, fixed steps
/// (pending Starts, FixedUpdate, fixed systems such as physics, fixed-step waits), pending Starts and
/// Update, deferred calls and coroutines, frame systems such as tweens, LateUpdate, and the end of the
/// frame (queued destroys, then a requested scene switch). Rendering happens outside, after Tick.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1724", Justification = "The engine's own name for a world.")]
public sealed partial class Runtime : IDisposable
{
    // Thread-affine: two runtimes may run at once on two threads (parallel tests), and a worker
    // thread has no runtime of its own; what it posts must go to a runtime it captured.
    [ThreadStatic] private static Runtime? t_current;

    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _deferredSync = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(double Due, GameObject? Obj, Component? Comp)> _delayedDestroys = new();
    private readonly ConcurrentQueue<Action> _posted = new();
    // Concurrent: an SDK stand-in on a worker thread may read a service of the runtime it captured.
    private readonly ConcurrentDictionary<Type, object> _services = new();
    private readonly List<IInputSystem> _inputSystems = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<int> _fixedSystemOrders = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private int _buildDepth;
    private bool _listsDirty;
    private volatile int _gameThreadId = Environment.CurrentManagedThreadId;
    private int _offThreadCalls;

    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed;
    private static readonly Predicate<Component> IsStarted = c => !c.PendingStart;

    public Runtime()
    {
        Clock = new Clock { Owner = this };
        Input = new InputState();
        Actions = new InputActions(this);
        Screen = new ScreenInfo();
        Routines = new Routines(this);
        Scenes = new SceneManager(this);
        t_current = this;
    }

    /// <summary>
    /// The runtime that runs on this thread: the one last created, ticked or made current here, unless
    /// it has been disposed. Null on a worker thread.
    /// </summary>
    public static Runtime? Current => t_current is { IsDisposed: false } r ? r : null;

    public static Runtime Require() => Current ?? throw new InvalidOperationException(
        "No runtime runs on this thread; work from another thread must capture its runtime and post to it.");

    public bool IsDisposed { get; private set; }

    public Clock Clock { get; }

    /// <summary>Raw pointer, key and gamepad state: what the window or a script queued for this frame.</summary>
    public InputState Input { get; }

    /// <summary>The action map over <see cref="Input"/>: what game code reads.</summary>
    public InputActions Actions { get; }

    public ScreenInfo Screen { get; }

    public SceneManager Scenes { get; }

    internal Routines Routines { get; }

    /// <summary>
    /// Tests want a failing component to fail the test; the shipped game logs it and goes on.
    /// </summary>
    public bool ThrowOnComponentException { get; set; } = true;

    /// <summary>Every live object, in creation order (including inactive and persistent ones).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public int RunningRoutineCount => Routines.RunningCount;

    public bool IsBuilding => _buildDepth > 0;

    /// <summary>True while <see cref="Tick"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Makes this the runtime that static helpers address on this thread (tests with several runtimes).</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>
    /// Makes the calling thread the game thread again between frames, after a frame ran on another
    /// thread (the window host builds the first scene on a worker while its window opens).
    /// </summary>
    public void ResumeOnThisThread()
    {
        t_current = this;
        _gameThreadId = Environment.CurrentManagedThreadId;
    }

    public void Post(Action action) => _posted.Enqueue(action);

    // The game thread: all game state belongs to it; other threads come in through Post.

    /// <summary>True on the thread that runs the frames (the one that created the runtime, until the first Tick).</summary>
    public bool IsGameThread => Environment.CurrentManagedThreadId == _gameThreadId;

    /// <summary>How many times game code ran on another thread (each also logged as an error). Tests expect 0.</summary>
    public int OffThreadCalls => Volatile.Read(ref _offThreadCalls);

    /// <summary>
    /// Notes game code that runs off the game thread. It never throws: on a worker thread an
    /// exception would end the process instead of failing the test that looks at the count.
    /// </summary>
    public void CheckGameThread(string what, object? subject = null)
    {
        if (IsGameThread) return;
        Interlocked.Increment(ref _offThreadCalls);
        string on = subject is null ? "" : " on " + subject;
        DebugLog.LogError(what + on + " ran off the game thread (thread " + Environment.CurrentManagedThreadId + ").");
    }

    /// <summary>Disposes every service (each once, though a service may be registered under several types).</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        var disposed = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var service in _services.Values)
            if (service is IDisposable d && disposed.Add(d)) d.Dispose();
        _services.Clear();
        if (t_current == this) t_current = null;
    }
}
