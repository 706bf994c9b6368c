using BenchmarkDotNet.Attributes;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Bench;

/// <summary>
/// A whole level scene as the game runs it headless: the real scene catalogue and level list, the
/// built-in player tapping through the same keys a person uses, a save and an analytics log in
/// memory, one frame of exactly 1/60 s per step. When the fight is settled (four round wins) the
/// level is loaded again; the reload and the frames right after it are start-up, not steady state,
/// so <see cref="QuickHarness"/> and <see cref="LevelFightRun"/> leave them out of the figures.
/// </summary>
[MemoryDiagnoser]
public sealed class LevelFightBench : IQuickBench, ISteadyStateBench
{
    public const float Frame = 1f / 60f;

    /// <summary>Frames after a load that count as start-up (Starts, first searches, first layout).</summary>
    public const int StartupFrames = 60;

    private Runtime? _runtime;
    private SettingsStore? _store;
    private AnalyticsLog? _analytics;
    private RoundsFightSystem? _fight;
    private int _sinceLoad;

    public LevelFightBench()
    {
    }

    public LevelFightBench(int level, bool fileStore = false)
    {
        Level = level;
        FileStore = fileStore;
    }

    /// <summary>The save and the analytics log are files in a folder of the bench's own, as in the game, rather than in memory.</summary>
    public bool FileStore { get; }

    private BenchFolder? _folder;

    [Params(1, 22)]
    public int Level { get; set; } = 1;

    public string Name => $"level {Level} fight frame (autoplay, 1/60 s)";

    public string Unit => "frame";

    /// <summary>Fights settled so far (each one was followed by a reload).</summary>
    public int FightsSettled { get; private set; }

    /// <summary>Round wins of each side over every fight so far: proof the frames were a fight.</summary>
    public int PlayerRounds { get; private set; }

    public int EnemyRounds { get; private set; }

    public int FramesRun { get; private set; }

    public int FixedSteps => (int)(_runtime?.Clock.FixedStepCount ?? 0);

    /// <summary>Engine steps the physics has run in this runtime (it skips them while nothing is awake).</summary>
    public long EngineSteps => _runtime is null ? 0 : PhysicsWorld.Of(_runtime).EngineSteps;

    /// <summary>True when the next step would be start-up: the fight is over or has just been loaded.</summary>
    public bool NeedsReset => _fight is null || _fight.IsDestroyed || _fight.done;

    public bool InStartup => _sinceLoad < StartupFrames;

    /// <summary>Bytes allocated so far inside the save's changes, batches and commits.</summary>
    internal long StoreBytes => _store?.AllocatedBytes ?? 0;

    /// <summary>Bytes allocated so far inside the analytics log's writes.</summary>
    internal long AnalyticsBytes => _analytics?.AllocatedBytes ?? 0;

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.EchoToConsole = false;
        _runtime = new Runtime();
        if (FileStore)
        {
            _folder = new BenchFolder();
            SettingsStore.Current = _store = SettingsStore.Open(_folder.Path);
            AnalyticsLog.Current = _analytics = AnalyticsLog.Open(_folder.Path);
        }
        else
        {
            _store = SettingsStore.UseInMemory();
            _analytics = AnalyticsLog.UseInMemory();
        }
        LevelConfiguration.Active = LevelConfiguration.FromFile(LevelConfiguration.DefaultPath);
        GameScenes.Register(_runtime.Scenes);
        FightScene.Autoplay = true;
        LevelScene.SelectIfLevel(SceneCatalog.LevelSceneName(Level));
        Reset();
    }

    /// <summary>Loads the level afresh (the fight is over) and runs its start-up frames.</summary>
    public void Reset()
    {
        if (_fight is not null)
        {
            FightsSettled++;
            PlayerRounds += _fight.playerwins;
            EnemyRounds += _fight.enemywins;
        }
        _runtime!.Scenes.LoadSceneImmediate(SceneCatalog.LevelSceneName(Level));
        _fight = RoundsFightSystem.instance;
        if (_fight is null)
            throw new InvalidOperationException($"Level {Level} has no round controller.");
        _sinceLoad = 0;
        while (InStartup) Tick();
    }

    [Benchmark]
    public void Step()
    {
        if (NeedsReset) Reset();
        Tick();
    }

    /// <summary>Runs the frames through an allocation probe from now on (diagnostics; slower).</summary>
    internal AllocationProbe StartProbe() => Probe = new AllocationProbe(_runtime!);

    internal AllocationProbe? Probe { get; private set; }

    private void Tick()
    {
        if (Probe is { } probe) probe.Tick(Frame);
        else _runtime!.Tick(Frame);
        _sinceLoad++;
        FramesRun++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime?.Dispose();
        _runtime = null;
        _store?.Dispose();
        _analytics?.Dispose();
        _folder?.Dispose();
        _folder = null;
    }
}
