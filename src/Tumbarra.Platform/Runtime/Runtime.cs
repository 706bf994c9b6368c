using System.Collections.Concurrent;

namespace Tumbarra.Platform;

/// <summary>
/// Owns one game world: objects, components, the clock, scenes, input, services and systems.
/// <see cref="Tick"/> runs one frame in this order: input events and actions, main-thread queue, fixed steps
/// (pending Starts, FixedUpdate, fixed systems such as physics, fixed-step waits), pending Starts and
/// Update, deferred calls and coroutines, frame systems such as tweens, LateUpdate, and the end of the
/// frame (queued destroys, then a requested scene switch). Rendering happens outside, after Tick.
/// </summary>
public sealed class Runtime : IDisposable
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

    // Services and systems.

    public T GetOrAddService<T>(Func<Runtime, T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var service = make(this);
        return (T)_services.GetOrAdd(typeof(T), service);
    }

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public void AddInputSystem(IInputSystem system) => _inputSystems.Add(system);

    /// <summary>An input system that sees the frame's events before every other one (and may take them).</summary>
    public void AddInputSystemFirst(IInputSystem system) => _inputSystems.Insert(0, system);

    /// <summary>Adds a system to every fixed step at its place by <paramref name="order"/> (see <see cref="FixedStepOrder"/>).</summary>
    public void AddFixedStepSystem(IFixedStepSystem system, int order)
    {
        int at = _fixedSystems.Count;
        while (at > 0 && _fixedSystemOrders[at - 1] > order) at--;
        _fixedSystems.Insert(at, system);
        _fixedSystemOrders.Insert(at, order);
    }

    public void AddFrameSystem(IFrameSystem system) => _frameSystems.Add(system);

    public void RemoveFrameSystem(IFrameSystem system) => _frameSystems.Remove(system);

    public void RemoveFixedStepSystem(IFixedStepSystem system)
    {
        int at = _fixedSystems.IndexOf(system);
        if (at < 0) return;
        _fixedSystems.RemoveAt(at);
        _fixedSystemOrders.RemoveAt(at);
    }

    // Building: activation callbacks wait until the builder has set every field.

    public IDisposable BeginBuild()
    {
        t_current = this;
        _buildDepth++;
        return new BuildScope(this);
    }

    private sealed class BuildScope(Runtime runtime) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            runtime.EndBuild();
        }
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Index loop: Awake and OnEnable may create more objects, which sync at once now.
        for (int i = 0; i < _deferredSync.Count; i++) Sync(_deferredSync[i]);
        _deferredSync.Clear();
    }

    // The frame.

    public void Tick(float realDelta)
    {
        t_current = this;
        _gameThreadId = Environment.CurrentManagedThreadId;
        InFrame = true;
        Clock.BeginFrame(realDelta);

        Input.BeginFrame();
        Actions.BeginFrame(Input);
        // Index loop: an input handler may bring up the first canvas, which adds the UI input system.
        for (int i = 0; i < _inputSystems.Count; i++) _inputSystems[i].ProcessInput(Input);

        int posted = _posted.Count;
        for (int i = 0; i < posted && _posted.TryDequeue(out var work); i++) Guard(work, null);

        int steps = Clock.TakeFixedSteps();
        for (int s = 0; s < steps; s++) FixedStep();

        RunStarts();
        RunHook(_updaters, Hook.Update);

        Routines.RunFrame();
        RunDelayedDestroys();

        for (int i = 0; i < _frameSystems.Count; i++) _frameSystems[i].FrameUpdate();

        RunHook(_lateUpdaters, Hook.LateUpdate);

        EndOfFrame();
        Clock.EndFrame();
        InFrame = false;
    }

    private void FixedStep()
    {
        Clock.InFixedStep = true;
        Clock.AdvanceFixed();
        RunStarts();
        RunHook(_fixedUpdaters, Hook.FixedUpdate);
        for (int i = 0; i < _fixedSystems.Count; i++) _fixedSystems[i].FixedStep(Clock.FixedDeltaTime);
        Clock.InFixedStep = false;
        Routines.AfterFixedStep();
    }

    private enum Hook
    {
        Update,
        FixedUpdate,
        LateUpdate,
    }

    /// <summary>
    /// One per-frame hook on every started, active and enabled component of the list. Components
    /// added while it runs wait for the next pass (index loop up to the count at the start).
    /// </summary>
    private void RunHook(List<Component> list, Hook hook)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            if (ThrowOnComponentException)
            {
                Call(c, hook);
                continue;
            }
            try
            {
                Call(c, hook);
            }
            catch (Exception e)
            {
                DebugLog.LogError($"{c}: {hook} failed: {e}");
            }
        }
    }

    private static void Call(Component c, Hook hook)
    {
        switch (hook)
        {
            case Hook.Update: c.Update(); break;
            case Hook.FixedUpdate: c.FixedUpdate(); break;
            default: c.LateUpdate(); break;
        }
    }

    internal void Guard(Action action, Component? owner)
    {
        if (!ThrowOnComponentException)
        {
            try { action(); }
            catch (Exception e) { DebugLog.LogError($"{owner?.ToString() ?? "posted work"}: {e}"); }
            return;
        }
        action();
    }

    // Lifecycle calls go through a static lambda: a method group (Guard(c.OnEnable, c)) would make
    // a new delegate on every call, and objects are enabled and disabled all through a fight.
    private void Guard(Action<Component> call, Component c)
    {
        if (!ThrowOnComponentException)
        {
            try { call(c); }
            catch (Exception e) { DebugLog.LogError($"{c}: {e}"); }
            return;
        }
        call(c);
    }

    private void RunStarts()
    {
        if (_pendingStarts.Count == 0) return;
        bool any = false;
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            if (c.IsDestroyed)
            {
                c.PendingStart = false;
                any = true;
                continue;
            }
            if (!c.IsActiveAndEnabled) continue;
            c.PendingStart = false;
            c.Started = true;
            any = true;
            Guard(static c => c.Start(), c);
        }
        if (any) _pendingStarts.RemoveAll(IsStarted);
    }

    private void EndOfFrame()
    {
        ProcessDestroyQueues();
        Routines.Compact();
        Scenes.EndOfFrame();
        ProcessDestroyQueues();
        if (_listsDirty)
        {
            _updaters.RemoveAll(IsGone);
            _fixedUpdaters.RemoveAll(IsGone);
            _lateUpdaters.RemoveAll(IsGone);
            _listsDirty = false;
        }
    }

    // Registration and the lifecycle.

    internal void Register(GameObject obj)
    {
        _objects.Add(obj);
        obj.Scene = Scenes.ActiveScene;
        Scenes.ActiveScene.AddRoot(obj);
        obj.RefreshActive();
    }

    internal void Register(Component c)
    {
        c.TypeInfo ??= RuntimeTypeInfo.Of(c.GetType());
        if (c.TypeInfo.HasUpdate) _updaters.Add(c);
        if (c.TypeInfo.HasFixedUpdate) _fixedUpdaters.Add(c);
        if (c.TypeInfo.HasLateUpdate) _lateUpdaters.Add(c);
    }

    /// <summary>Brings a component's callbacks in line with its object's activity and its enabled flag.</summary>
    internal void Sync(Component c)
    {
        if (c.IsDestroyed) return;
        CheckGameThread("A lifecycle call", c);
        if (_buildDepth > 0)
        {
            _deferredSync.Add(c);
            return;
        }
        var obj = c.GameObject;
        if (obj.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            Guard(static c => c.Awake(), c);
            if (c.IsDestroyed) return;
        }
        bool want = c.Enabled && obj.ActiveInHierarchy && !c.IsDestroyed;
        if (want && !c.EnabledNotified)
        {
            c.EnabledNotified = true;
            if (!c.Started && !c.PendingStart)
            {
                c.PendingStart = true;
                _pendingStarts.Add(c);
            }
            Guard(static c => c.OnEnable(), c);
        }
        else if (!want && c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Guard(static c => c.OnDisable(), c);
        }
    }

    internal void StopRoutinesOf(GameObject obj) => Routines.StopOwnedBy(obj);

    public void SetFocus(bool focused)
    {
        CheckGameThread("A focus notice");
        if (Screen.Focused == focused) return;
        Screen.Focused = focused;
        foreach (var obj in _objects.ToArray())
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components.ToArray())
                if (c.IsActiveAndEnabled) Guard(() => c.OnApplicationFocus(focused), c);
        }
    }

    /// <summary>The game goes to the background (minimised, hidden, covered) or comes back from it.</summary>
    public void SetBackground(bool background)
    {
        CheckGameThread("A background notice");
        if (Screen.InBackground == background) return;
        Screen.InBackground = background;
        foreach (var obj in _objects.ToArray())
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            foreach (var c in obj.Components.ToArray())
                if (c.IsActiveAndEnabled) Guard(() => c.OnApplicationPause(background), c);
        }
    }

    // Destruction.

    internal void Destroy(GameObject obj, float delay)
    {
        CheckGameThread("Destroy", obj);
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((Clock.TimePrecise + delay, obj, null));
            return;
        }
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void Destroy(Component c, float delay)
    {
        CheckGameThread("Destroy", c);
        if (delay > 0f)
        {
            _delayedDestroys.Add((Clock.TimePrecise + delay, null, c));
            return;
        }
        _componentDestroyQueue.Add(c);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        double now = Clock.TimePrecise;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (due, obj, comp) = _delayedDestroys[i];
            if (now < due) continue;
            _delayedDestroys.RemoveAt(i);
            if (obj is not null) Destroy(obj, 0f);
            if (comp is not null) Destroy(comp, 0f);
        }
    }

    private void ProcessDestroyQueues()
    {
        // Index loops: OnDestroy may queue more destroys, handled in the same pass.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        EndLife(c);
        c.GameObject.Detach(c);
        Routines.StopAll(c);
        Routines.CancelInvoke(c, null);
        _listsDirty = true;
    }

    /// <summary>The last calls a component gets: OnDisable if it was enabled, OnDestroy if it had woken.</summary>
    private void EndLife(Component c)
    {
        if (c.EnabledNotified)
        {
            c.EnabledNotified = false;
            Guard(static c => c.OnDisable(), c);
        }
        if (c.Awoken && !c.DestroyNotified)
        {
            c.DestroyNotified = true;
            Guard(static c => c.OnDestroy(), c);
        }
        c.IsDestroyed = true;
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyed = true;
        obj.RefreshActive();
        NotifyDestroyed(obj);
        obj.Transform.LeaveParent();
        obj.Scene?.RemoveRoot(obj);
    }

    private void NotifyDestroyed(GameObject obj)
    {
        obj.IsDestroyed = true;
        Routines.StopOwnedBy(obj);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) EndLife(components[i]);
        _listsDirty = true;
        _objects.Remove(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) NotifyDestroyed(children[i].GameObject);
    }

    internal void DestroySceneNow(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var root in roots) DestroyNow(root);
        _delayedDestroys.RemoveAll(d => (d.Obj?.IsDestroyed ?? false) || (d.Comp?.IsDestroyed ?? false));
    }

    // Look-ups (start-up work, never per frame).

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var obj in _objects)
        {
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) continue;
            var c = obj.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal T[] FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list.ToArray();
    }

    internal void FindComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy)) continue;
            obj.GetComponents(into);
        }
    }

    internal GameObject? FindObjectByName(string name)
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Name == name) return obj;
        return null;
    }

    internal GameObject? FindObjectByTag(string tag)
    {
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Tag == tag) return obj;
        return null;
    }

    internal GameObject[] FindObjectsByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var obj in _objects)
            if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.Tag == tag) list.Add(obj);
        return list.ToArray();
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
