using System.Collections;

namespace Tumbarra.Platform;

/// <summary>Runs deferred calls and coroutines of one runtime.</summary>
internal sealed class Routines
{
    private enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        FixedStep,
        Until,
        While,
        Routine,
    }

    /// <summary>
    /// One coroutine: Stack holds its nested enumerators, innermost on top, and Kind decides which
    /// of Until, ReadyFrame, Condition and Awaited counts.
    /// </summary>
    private sealed class State
    {
        public Coroutine Handle = null!;
        public readonly Stack<IEnumerator> Stack = new();
        public WaitKind Kind;
        public double Until;
        public long ReadyFrame;
        public Func<bool>? Condition;
        public Coroutine? Awaited;
        public bool Dead;
    }

    private sealed class Deferred
    {
        public required Component Owner;
        public required Action Action;
        public double Due;
        public float Rate;
        public bool Dead;
        /// <summary>Due at a fixed step (its number in <see cref="Due"/>), not at a frame's game time.</summary>
        public bool OnStep;
    }

    private const int MaxSpareDeferred = 64;
    private const int MaxSpareStates = 32;

    private readonly Runtime _runtime;
    private readonly List<State> _routines = new();
    private readonly List<Deferred> _deferred = new();
    private readonly Stack<Deferred> _spareDeferred = new();
    private readonly Stack<State> _spareStates = new();
    /// <summary>
    /// A depth, not a flag: a routine may start another, which then advances inside the first one's
    /// step.
    /// </summary>
    private int _advancing;
    private bool _anyDead;

    public Routines(Runtime runtime) => _runtime = runtime;

    public int RunningCount => _routines.Count;

    private Clock Clock => _runtime.Clock;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        _runtime.CheckGameThread("StartCoroutine", owner);
        var handle = new Coroutine(owner);
        // The handle of a refused start is already not running, so a routine that yields it isn't
        // left waiting.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            DebugLog.LogError($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive.");
            handle.IsRunning = false;
            return handle;
        }
        var state = _spareStates.Count > 0 ? _spareStates.Pop() : new State();
        state.Handle = handle;
        state.Stack.Push(routine);
        _routines.Add(state);
        Advance(state);
        return handle;
    }

    public void Stop(Coroutine handle)
    {
        foreach (var s in _routines)
            if (s.Handle == handle) Kill(s);
    }

    public void StopAll(Component owner)
    {
        foreach (var s in _routines)
            if (s.Handle.Owner == owner) Kill(s);
    }

    public void Invoke(Component owner, Action action, float delay, float rate)
    {
        _runtime.CheckGameThread("Invoke", owner);
        // Fights invoke a cooldown on every tap: entries are reused rather than made anew.
        var d = _spareDeferred.Count > 0 ? _spareDeferred.Pop() : new Deferred { Owner = owner, Action = action };
        d.Owner = owner;
        d.Action = action;
        d.Due = Clock.TimePrecise + Math.Max(0f, delay);
        d.Rate = rate;
        d.Dead = false;
        d.OnStep = false;
        _deferred.Add(d);
    }

    /// <summary>
    /// A call made at the end of the fixed step that comes <paramref name="delay"/> seconds of steps
    /// from now (at least the next one), counted in steps: whatever the frame rate, it lands
    /// in the same step, so a rule timed this way plays out the same at 30 and at 144 frames a second.
    /// </summary>
    public void InvokeOnStep(Component owner, Action action, float delay)
    {
        _runtime.CheckGameThread("InvokeOnStep", owner);
        var d = _spareDeferred.Count > 0 ? _spareDeferred.Pop() : new Deferred { Owner = owner, Action = action };
        d.Owner = owner;
        d.Action = action;
        // Made between two steps or inside one, the count starts at the next step.
        long steps = Math.Max(1L, (long)Math.Ceiling(Math.Max(0f, delay) / Clock.FixedDeltaTime - 1e-4));
        d.Due = Clock.FixedStepCount + steps;
        d.Rate = -1f;
        d.Dead = false;
        d.OnStep = true;
        _deferred.Add(d);
    }

    /// <summary>The calls due at the fixed step that is ending.</summary>
    public void RunStepDue()
    {
        long step = Clock.FixedStepCount;
        int count = _deferred.Count;
        for (int i = 0; i < count; i++)
        {
            var d = _deferred[i];
            if (d.Dead || !d.OnStep || step < d.Due) continue;
            KillDeferred(d);
            _runtime.Guard(d.Action, d.Owner);
        }
    }

    /// <summary>
    /// A null action cancels all calls of the owner. Delegates compare by target and method, so a
    /// newly made delegate for the same method matches.
    /// </summary>
    public void CancelInvoke(Component owner, Action? action)
    {
        foreach (var d in _deferred)
            if (d.Owner == owner && (action is null || d.Action == action)) KillDeferred(d);
    }

    public bool IsInvoking(Component owner, Action? action)
    {
        foreach (var d in _deferred)
            if (!d.Dead && d.Owner == owner && (action is null || d.Action == action)) return true;
        return false;
    }

    /// <summary>Stops everything owned by components of this object (deactivated or destroyed).</summary>
    public void StopOwnedBy(GameObject obj)
    {
        foreach (var s in _routines)
            if (!s.Dead && s.Handle.Owner.GameObject == obj) Kill(s);
        foreach (var d in _deferred)
            if (!d.Dead && d.Owner.GameObject == obj) KillDeferred(d);
    }

    /// <summary>Resumes coroutines waiting for the physics step that just ran.</summary>
    public void AfterFixedStep()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _routines[i];
            if (!s.Dead && s.Kind == WaitKind.FixedStep) Advance(s);
        }
    }

    /// <summary>The frame's pass: due deferred calls, then coroutines whose wait is over.</summary>
    public void RunFrame()
    {
        double now = Clock.TimePrecise;
        int count = _deferred.Count;
        for (int i = 0; i < count; i++)
        {
            var d = _deferred[i];
            if (d.Dead || d.OnStep || now < d.Due) continue;
            if (d.Rate > 0f) d.Due += d.Rate;
            else KillDeferred(d);
            _runtime.Guard(d.Action, d.Owner);
        }

        count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _routines[i];
            if (!s.Dead && IsReady(s)) Advance(s);
        }
    }

    /// <summary>
    /// Moves live entries down in order, then cuts the tail: with A, dead B and C, C moves to index
    /// 1 and one entry is removed. Indexes shift, so this belongs after the passes.
    /// </summary>
    public void Compact()
    {
        if (!_anyDead) return;
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var s = _routines[i];
            if (!s.Dead)
            {
                _routines[kept++] = s;
                continue;
            }
            // A finished coroutine's state (its stack of routines) serves the next one, unless a
            // coroutine is being advanced right now: it might be this one, its loop still running.
            if (_advancing == 0 && _spareStates.Count < MaxSpareStates) _spareStates.Push(Recycled(s));
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
        kept = 0;
        for (int i = 0; i < _deferred.Count; i++)
        {
            var d = _deferred[i];
            if (!d.Dead)
            {
                _deferred[kept++] = d;
                continue;
            }
            // Nothing outside this list holds an entry, so a finished one can serve the next Invoke.
            d.Owner = null!;
            d.Action = null!;
            if (_spareDeferred.Count < MaxSpareDeferred) _spareDeferred.Push(d);
        }
        _deferred.RemoveRange(kept, _deferred.Count - kept);
        _anyDead = false;
    }

    public void Clear()
    {
        foreach (var s in _routines) Kill(s);
        foreach (var d in _deferred) KillDeferred(d);
        Compact();
    }

    /// <summary>
    /// A killed routine can leave enumerators on its stack; they must go before the next one is
    /// pushed, or they would resume once it ends.
    /// </summary>
    private static State Recycled(State s)
    {
        s.Handle = null!;
        s.Stack.Clear();
        s.Kind = WaitKind.NextFrame;
        s.Until = 0;
        s.ReadyFrame = 0;
        s.Condition = null;
        s.Awaited = null;
        s.Dead = false;
        return s;
    }

    /// <summary>
    /// FixedStep gives false because only AfterFixedStep resumes it. A routine awaiting one that
    /// stands later in the list resumes a frame after that one ends.
    /// </summary>
    private bool IsReady(State s) => s.Kind switch
    {
        WaitKind.NextFrame => Clock.FrameCount >= s.ReadyFrame,
        WaitKind.GameTime => Clock.TimePrecise >= s.Until,
        WaitKind.RealTime => Clock.UnscaledTimePrecise >= s.Until,
        WaitKind.Until => s.Condition!(),
        WaitKind.While => !s.Condition!(),
        WaitKind.Routine => !s.Awaited!.IsRunning,
        _ => false,
    };

    private void Advance(State s)
    {
        _advancing++;
        try
        {
            AdvanceSteps(s);
        }
        finally
        {
            // Restored even when an exception passes through, or Compact would stop reusing
            // states.
            _advancing--;
        }
    }

    private void AdvanceSteps(State s)
    {
        // Loops until a wait is set or the routine ends: a nested enumerator starts, and its
        // parent goes on after it, without waiting a frame.
        while (!s.Dead)
        {
            var top = s.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!_runtime.ThrowOnComponentException)
            {
                DebugLog.LogError($"Coroutine of {s.Handle.Owner} failed: {e}");
                // Ends the whole stack: an outer enumerator gets no chance to catch what a nested
                // one threw.
                Kill(s);
                return;
            }
            if (!more)
            {
                s.Stack.Pop();
                if (s.Stack.Count == 0)
                {
                    Kill(s);
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    WaitNextFrame(s);
                    return;
                case WaitForSeconds w:
                    Wait(s, WaitKind.GameTime);
                    // Measured from this resume: at time 12.0 with 0.5 seconds, it goes on in the
                    // first frame pass at 12.5 or later.
                    s.Until = Clock.TimePrecise + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    Wait(s, WaitKind.RealTime);
                    s.Until = Clock.UnscaledTimePrecise + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    Wait(s, WaitKind.FixedStep);
                    return;
                case WaitUntil w:
                    Wait(s, WaitKind.Until);
                    s.Condition = w.Condition;
                    return;
                case WaitWhile w:
                    Wait(s, WaitKind.While);
                    s.Condition = w.Condition;
                    return;
                case Coroutine c:
                    Wait(s, WaitKind.Routine);
                    s.Awaited = c;
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                default:
                    WaitNextFrame(s);
                    return;
            }
        }
    }

    // Between frames (start-up, tests) "next frame" is the coming one; inside a frame it is the one after.
    private void WaitNextFrame(State s)
    {
        Wait(s, WaitKind.NextFrame);
        // For a routine started from Update in frame 10 this gives 11, so the same frame's
        // RunFrame, which comes after Update, passes it by.
        s.ReadyFrame = _runtime.InFrame ? Clock.FrameCount + 1 : Clock.FrameCount;
    }

    /// <summary>
    /// Drops the references of the last wait, so callers must set Condition or Awaited after this
    /// call, not before.
    /// </summary>
    private static void Wait(State s, WaitKind kind)
    {
        s.Kind = kind;
        s.Condition = null;
        s.Awaited = null;
    }

    /// <summary>
    /// Leaves the list alone, so it can be called inside a foreach over it. IsRunning turns false
    /// at once, which frees a routine awaiting this one without waiting for Compact.
    /// </summary>
    private void Kill(State s)
    {
        if (s.Dead) return;
        s.Dead = true;
        s.Handle.IsRunning = false;
        _anyDead = true;
    }

    private void KillDeferred(Deferred d)
    {
        if (d.Dead) return;
        d.Dead = true;
        _anyDead = true;
    }
}
