/*
 * Runs one frame of a Runtime by hand and measures the bytes and time its callbacks cost on the
 * calling thread. The constructor binds to the runtime's private lists and methods, and Tick then
 * walks them, bracketing the work it measures with Now and Note, which append to a pending list.
 * The caller must follow Tick with EndFrame, which folds those entries into the tally or discards
 * them. Report and ReportTime divide the tally by the number of kept frames.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.Input;

namespace Tumbarra.Bench;

/// <summary>
/// A diagnostic stand-in for <see cref="Runtime.Tick"/> that runs the same phases in the same order
/// but reads the thread's allocation counter around every component callback and every system, so
/// the bytes of a frame can be put down to the type that allocated them. For finding allocations
/// only: it reaches into the runtime's private lists, and must follow the runtime's frame order
/// (see Runtime.Tick) to stay meaningful.
/// </summary>
internal sealed class AllocationProbe
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    /// <summary>
    /// PropertyInfo.SetValue takes an object, so these two ready-made boxes spare the probe a
    /// boxing allocation each time it flips the frame flag.
    /// </summary>
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    private readonly Runtime _runtime;
    private readonly List<IInputSystem> _inputSystems;
    private readonly ConcurrentQueue<Action> _posted;
    private readonly List<Component> _fixedUpdaters;
    private readonly List<IFixedStepSystem> _fixedSystems;
    private readonly List<Component> _updaters;
    private readonly List<IFrameSystem> _frameSystems;
    private readonly List<Component> _lateUpdaters;
    private readonly Action _runStarts;
    private readonly Action _runDelayedDestroys;
    private readonly Action _endOfFrame;
    private readonly PropertyInfo _inFrame;
    private readonly Dictionary<(string Phase, Type Type), (long Bytes, long Calls, long Ticks)> _tally = new();
    /// <summary>
    /// Holds measurements until EndFrame decides on them, because whether a frame counts is settled
    /// only after it has run.
    /// </summary>
    private readonly List<((string Phase, Type Type) Key, long Bytes, long Ticks)> _pending = new(256);

    /// <summary>
    /// The private members are looked up once, here, so a renamed list or method stops the probe at
    /// construction. The lists are the runtime's own objects, not copies, so Tick sees components
    /// and systems registered later as long as the runtime keeps the same list instances.
    /// </summary>
    public AllocationProbe(Runtime runtime)
    {
        _runtime = runtime;
        _inputSystems = Field<List<IInputSystem>>("_inputSystems");
        _posted = Field<ConcurrentQueue<Action>>("_posted");
        _fixedUpdaters = Field<List<Component>>("_fixedUpdaters");
        _fixedSystems = Field<List<IFixedStepSystem>>("_fixedSystems");
        _updaters = Field<List<Component>>("_updaters");
        _frameSystems = Field<List<IFrameSystem>>("_frameSystems");
        _lateUpdaters = Field<List<Component>>("_lateUpdaters");
        _runStarts = Method("RunStarts");
        _runDelayedDestroys = Method("RunDelayedDestroys");
        _endOfFrame = Method("EndOfFrame");
        _inFrame = typeof(Runtime).GetProperty(nameof(Runtime.InFrame))!;
    }

    /// <summary>
    /// Counts kept frames only and is the divisor in both reports, so dropped or paused frames do
    /// not dilute the averages.
    /// </summary>
    public long Frames { get; private set; }

    /// <summary>While paused, frames run but are not tallied.</summary>
    public bool Paused { get; set; }

    /// <summary>
    /// Only fills the pending list. If EndFrame were skipped after one call, the next EndFrame
    /// would add the entries of two frames but count one.
    /// </summary>
    public void Tick(float realDelta)
    {
        var rt = _runtime;
        rt.MakeCurrent();
        _inFrame.SetValue(rt, BoxedTrue);
        Clock clock = rt.Clock;
        clock.BeginFrame(realDelta);
        rt.Input.BeginFrame();
        long actionsFrom = Now();
        rt.Actions.BeginFrame(rt.Input);
        Note("input", typeof(InputActions), actionsFrom);
        for (int i = 0; i < _inputSystems.Count; i++)
        {
            long from = Now();
            _inputSystems[i].ProcessInput(rt.Input);
            Note("input", _inputSystems[i].GetType(), from);
        }
        // The count is fixed before the loop, so work that queues more work cannot prolong this
        // frame: with three actions waiting, a fourth posted by one of them runs next frame.
        int posted = _posted.Count;
        for (int i = 0; i < posted && _posted.TryDequeue(out var work); i++)
        {
            long from = Now();
            work();
            // The action is charged to the type that declares its method, which for a capturing
            // lambda is its closure class; object stands in when there is no declaring type.
            Note("posted", work.Method.DeclaringType ?? typeof(object), from);
        }

        // May be zero, in which case the whole fixed part is skipped. With several steps, the
        // starts run again at the head of each one.
        int steps = clock.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            clock.InFixedStep = true;
            clock.AdvanceFixed();
            Phase("starts", _runStarts);
            // Taken before the pass, so a component appended by a callback waits for the next
            // pass. The list must not shrink meanwhile, or the index would run past its end.
            int n = _fixedUpdaters.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _fixedUpdaters[i];
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                long from = Now();
                c.FixedUpdate();
                Note("FixedUpdate", c.GetType(), from);
            }
            for (int i = 0; i < _fixedSystems.Count; i++)
            {
                // Fighters are measured phase by phase instead of as one lump, so the cost can be
                // traced to targeting, steering, movement, posing, hit collection or blows.
                if (_fixedSystems[i] is FighterSystem fighters)
                {
                    ProbeFighters(fighters, Clock.FixedDeltaTime);
                    continue;
                }
                long from = Now();
                _fixedSystems[i].FixedStep(Clock.FixedDeltaTime);
                Note("fixed system", _fixedSystems[i].GetType(), from);
            }
            clock.InFixedStep = false;
            long after = Now();
            rt.Routines.AfterFixedStep();
            Note("routines", typeof(WaitForFixedUpdate), after);
        }

        Phase("starts", _runStarts);
        int count = _updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _updaters[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            long from = Now();
            c.Update();
            Note("Update", c.GetType(), from);
        }
        long routinesFrom = Now();
        rt.Routines.RunFrame();
        Note("routines", typeof(IEnumerator), routinesFrom);
        Phase("delayed destroys", _runDelayedDestroys);
        for (int i = 0; i < _frameSystems.Count; i++)
        {
            long from = Now();
            _frameSystems[i].FrameUpdate();
            Note("frame system", _frameSystems[i].GetType(), from);
        }
        // Read again only now, so late updaters registered during Update, the routines or the
        // frame systems still take part in this frame.
        count = _lateUpdaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _lateUpdaters[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            long from = Now();
            c.LateUpdate();
            Note("LateUpdate", c.GetType(), from);
        }
        Phase("end of frame", _endOfFrame);
        clock.EndFrame();
        _inFrame.SetValue(rt, BoxedFalse);
    }

    // FighterSystem.FixedStep, phase by phase (keep in step with it).
    private void ProbeFighters(FighterSystem system, float dt)
    {
        var list = (List<Fighter?>)typeof(FighterSystem).GetField("_fighters", Private)!.GetValue(system)!;
        if (list.Contains(null))
        {
            system.FixedStep(dt); // it compacts first; probe the next step instead
            return;
        }
        // The active fighters are picked once, before any phase, and each phase finishes for all
        // of them before the next begins. Steering therefore sees every target already chosen, and
        // hits are collected only after everyone has moved and posed.
        _fighterScratch.Clear();
        foreach (var f in list)
            if (f is not null && f.IsActiveAndEnabled) _fighterScratch.Add(f);
        long from;
        foreach (var f in _fighterScratch) { from = Now(); f.ChooseTarget(system); Note("fighter target", f.GetType(), from); }
        foreach (var f in _fighterScratch) { from = Now(); f.Steer(system); Note("fighter steer", f.GetType(), from); }
        foreach (var f in _fighterScratch) { from = Now(); f.Move(system, dt); Note("fighter move", f.GetType(), from); }
        foreach (var f in _fighterScratch) { from = Now(); f.Pose(); Note("fighter pose", f.GetType(), from); }
        // Fetched as a plain IList because the element type is private. It is emptied first so
        // that the blows below come from this step's CollectHits calls alone.
        var hits = (System.Collections.IList)typeof(FighterSystem).GetField("_hits", Private)!.GetValue(system)!;
        hits.Clear();
        foreach (var f in _fighterScratch) { from = Now(); f.CollectHits(system); Note("fighter hits", f.GetType(), from); }
        // The blows, applied as FighterSystem.FixedStep applies them (read through reflection:
        // the pending hits are private; the boxing here is the probe's own, outside the tally).
        foreach (object hit in hits)
        {
            var t = hit.GetType();
            var attacker = (Fighter)t.GetProperty("Attacker")!.GetValue(hit)!;
            var defender = (Fighter)t.GetProperty("Defender")!.GetValue(hit)!;
            int damage = (int)t.GetProperty("Damage")!.GetValue(hit)!;
            var point = (System.Numerics.Vector3)t.GetProperty("Point")!.GetValue(hit)!;
            // Checked before each blow, not once per step: if two hits land on the same defender
            // and the first defeats it, the second is skipped.
            if (defender.IsDefeated) continue;
            from = Now();
            // A guard only counts towards the front, so a guarding defender struck from behind
            // takes the full blow.
            if (defender.IsGuarding && defender.IsInFront(attacker.Position)) defender.BlockBlow(attacker, point);
            else defender.TakeBlow(damage, attacker, point);
            Note("fighter blow", defender.GetType(), from);
        }
    }

    private readonly List<Fighter> _fighterScratch = new();

    /// <summary>
    /// Restarts the averages. Pending entries are left alone, so a frame still waiting for EndFrame
    /// can count towards the new tally.
    /// </summary>
    public void Clear()
    {
        _tally.Clear();
        Frames = 0;
    }

    public void Report(int top = 20)
    {
        if (Frames == 0) return;
        foreach (var ((phase, type), (bytes, calls, _)) in _tally.OrderByDescending(kv => kv.Value.Bytes).Take(top))
        {
            // The entries are sorted by bytes, largest first, so the first zero means the rest are
            // zero too.
            if (bytes == 0) break;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    {(double)bytes / Frames,8:F2} B/frame  {phase,-16} {type.FullName}  ({calls} calls, {bytes} B)"));
        }
    }

    /// <summary>Where the time of a frame goes, by callback (the probe's own cost is not in it).</summary>
    public void ReportTime(int top = 25)
    {
        if (Frames == 0) return;
        double total = 0;
        // Summed over the whole tally, not just the rows printed, so the percentages are shares of
        // all measured time and need not add up to 100.
        foreach (var v in _tally.Values) total += v.Ticks;
        // Microseconds per stopwatch tick; a frequency of 10,000,000 gives 0.1.
        double perTick = 1e6 / System.Diagnostics.Stopwatch.Frequency;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    time by callback, {total * perTick / Frames:F1} us a frame in all:"));
        foreach (var ((phase, type), (_, calls, ticks)) in _tally.OrderByDescending(kv => kv.Value.Ticks).Take(top))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    {ticks * perTick / Frames,8:F2} us/frame  {ticks / total,6:P1}  {phase,-16} {type.FullName}  ({calls} calls)"));
        }
    }

    /// <summary>
    /// There is one slot for the start time, so measurements cannot nest: an inner Now would
    /// overwrite the outer start, and the outer Note would report too short a time. Close each Now
    /// with its Note before opening another.
    /// </summary>
    private long _startedAt;

    // Also notes the time, so the same tally tells where a frame's time goes.
    private long Now()
    {
        _startedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        return GC.GetAllocatedBytesForCurrentThread();
    }

    private void Phase(string name, Action run)
    {
        long from = Now();
        run();
        Note(name, typeof(Runtime), from);
    }

    private void Note(string phase, Type type, long from)
    {
        // Both counters are read before anything is stored, so if the pending list has to grow,
        // that allocation falls between two measurements and is charged to nobody.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - from;
        long ticks = System.Diagnostics.Stopwatch.GetTimestamp() - _startedAt;
        if (Paused) return;
        _pending.Add(((phase, type), bytes, ticks));
    }

    /// <summary>Adds the frame just run to the tally, or drops it (a frame that is not steady state).</summary>
    public void EndFrame(bool keep)
    {
        if (keep && !Paused)
        {
            foreach (var (key, bytes, ticks) in _pending)
            {
                // A key seen for the first time leaves old at zeros, so the same sum serves new
                // and existing entries.
                _tally.TryGetValue(key, out var old);
                _tally[key] = (old.Bytes + bytes, old.Calls + 1, old.Ticks + ticks);
            }
            Frames++;
        }
        // Emptied whether the frame was kept or not, so a dropped frame cannot leak into the next
        // one.
        _pending.Clear();
    }

    /// <summary>
    /// Throws when the field is missing and also when it holds null; a field of another type fails
    /// at the cast.
    /// </summary>
    private T Field<T>(string name) =>
        (T)(typeof(Runtime).GetField(name, Private)?.GetValue(_runtime)
            ?? throw new MissingFieldException(nameof(Runtime), name));

    /// <summary>
    /// Binds the method to this runtime as a delegate, so calling it each frame avoids the cost and
    /// allocations of a reflective Invoke. It must take no arguments and return nothing.
    /// </summary>
    private Action Method(string name) =>
        (typeof(Runtime).GetMethod(name, Private) ?? throw new MissingMethodException(nameof(Runtime), name))
            .CreateDelegate<Action>(_runtime);
}
