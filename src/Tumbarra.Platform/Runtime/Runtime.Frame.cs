namespace Tumbarra.Platform;

// Building scenes and running a frame.
public sealed partial class Runtime
{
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
        // Systems ordered before the components (FixedStepOrder.Input) feed the step from outside,
        // as input between two steps would: the step count is still the last step's.
        int system = 0;
        for (; system < _fixedSystems.Count && _fixedSystemOrders[system] < FixedStepOrder.Components; system++)
            _fixedSystems[system].FixedStep(Clock.FixedDeltaTime);
        Clock.InFixedStep = true;
        Clock.AdvanceFixed();
        RunStarts();
        RunHook(_fixedUpdaters, Hook.FixedUpdate);
        for (; system < _fixedSystems.Count; system++) _fixedSystems[system].FixedStep(Clock.FixedDeltaTime);
        // Calls due at this step close it, as a frame's deferred calls come after its steps.
        Routines.RunStepDue();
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
}
