using Tumbarra.Platform.Device;
using Tumbarra.Platform.Input;

namespace Tumbarra.Platform.Ads;

/// <summary>
/// The machinery both local ad services share in one runtime: their settings and seeded chance,
/// timed answers on the game's unscaled clock, the callback thread, the screen the ads appear on,
/// and a journal of every request for tests and diagnostics. Service state changes on the game
/// thread; only the callbacks the game registered run elsewhere.
/// </summary>
public sealed class AdSimulation : IFrameSystem
{
    private const int JournalLimit = 1024;

    private readonly Runtime _runtime;
    private readonly List<(double Due, Action Work)> _timers = new();
    private readonly List<(double Due, Action Work)> _dueNow = new();
    private readonly List<AdJournalEntry> _journal = new();
    private readonly AdCallbackThread _callbacks = new();
    private readonly Random _random;

    private AdSimulation(Runtime runtime, AdSimulationOptions options)
    {
        _runtime = runtime;
        Options = options;
        _random = new Random(options.Seed);
        Screen = new AdScreen(runtime, this);
    }

    /// <summary>The simulation of <paramref name="runtime"/>, made on first use from its registered <see cref="AdSimulationOptions"/>.</summary>
    public static AdSimulation For(Runtime runtime) =>
        runtime.GetOrAddService(static r =>
        {
            var sim = new AdSimulation(r, r.GetService<AdSimulationOptions>() ?? new AdSimulationOptions());
            r.AddFrameSystem(sim);
            r.AddInputSystemFirst(sim.Screen);
            r.SetService<IGameCover>(sim.Screen);
            return sim;
        });

    public AdSimulationOptions Options { get; }

    public AdScreen Screen { get; }

    internal Runtime Runtime => _runtime;

    internal double Now => _runtime.Clock.UnscaledTimePrecise;

    /// <summary>Callbacks raised but not yet returned.</summary>
    public int PendingCallbacks => _callbacks.Pending;

    /// <summary>Callbacks that threw (logged and dropped, as a service would).</summary>
    public int CallbackErrors => _callbacks.Errors;

    public IReadOnlyList<AdJournalEntry> Journal => _journal;

    /// <summary>
    /// Waits until every callback raised so far has returned, so the work they posted is in the
    /// game's queue for the next frame. Deterministic runs call it before each frame.
    /// </summary>
    public bool WaitForCallbacks(TimeSpan timeout) => _callbacks.WaitIdle(timeout);

    internal bool Reachable => DeviceServices.For(_runtime).IsOnline;

    internal void Note(string service, string operation, string unit)
    {
        if (_journal.Count >= JournalLimit) _journal.RemoveRange(0, JournalLimit / 2);
        _journal.Add(new AdJournalEntry(Now, service, operation, unit));
    }

    /// <summary>Service work on the game thread after <paramref name="seconds"/> of unscaled time.</summary>
    internal void After(double seconds, Action work) => _timers.Add((Now + Math.Max(0, seconds), work));

    internal void AfterLoadLatency(Action work) => After(Options.LoadLatencySeconds, work);

    /// <summary>Runs a callback of the game on the callback thread.</summary>
    internal void Raise(Action callback) => _callbacks.Raise(callback);

    /// <summary>How a load ends, drawn when it is asked for.</summary>
    internal AdError? DrawLoadOutcome()
    {
        if (!Reachable) return new AdError(AdErrorCode.NoNetwork, "No internet connection.");
        return _random.NextDouble() < Options.FillRate ? null : new AdError(AdErrorCode.NoFill, "No fill.");
    }

    internal bool DrawDisplayFailure() => _random.NextDouble() < Options.FailureRate;

    internal string DrawMediationNetwork()
    {
        var names = Options.MediationNetworks.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return names.Length == 0 ? "" : names[_random.Next(names.Length)];
    }

    internal int NextRequestNumber() => _random.Next(100_000, 999_999);

    public void FrameUpdate()
    {
        if (_timers.Count > 0) RunDueTimers();
        Screen.Advance(_runtime.Clock.UnscaledDeltaTime);
    }

    private void RunDueTimers()
    {
        double now = Now;
        _dueNow.Clear();
        for (int i = 0; i < _timers.Count; i++)
            if (_timers[i].Due <= now) _dueNow.Add(_timers[i]);
        if (_dueNow.Count == 0) return;
        _timers.RemoveAll(t => t.Due <= now);
        // In the order they were asked for; a timer's work may start new timers.
        for (int i = 0; i < _dueNow.Count; i++) _dueNow[i].Work();
    }
}
