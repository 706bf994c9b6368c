using Tumbarra.Game.Analytics;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Screens;
using Tumbarra.Game.State;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Tests.State;

/// <summary>
/// A fresh game process: a runtime with the game's scene catalogue, an empty store and analytics log
/// in memory, the shipped level configuration and every class-wide field at its start value.
/// </summary>
public abstract class GameTest : IDisposable
{
    public const float Frame = 1f / 60f;

    protected GameTest()
    {
        DebugLog.EchoToConsole = false;
        Log = DebugLog.ResetCapture();
        Store = SettingsStore.UseInMemory();
        Analytics = AnalyticsLog.UseInMemory();
        CloudAnalytics.Reset();
        // Menus start the cloud analytics check on a worker thread; left to finish, it would report
        // into a later test's log. Tests of the check set their own delay.
        CloudAnalytics.DependencyCheckDelay = TimeSpan.FromHours(1);
        LevelConfiguration.Active = LevelConfiguration.FromFile(LevelConfiguration.DefaultPath);
        NewRun();
        World = new Platform.Runtime();
        SceneCatalog.Register(World.Scenes);
    }

    protected Platform.Runtime World { get; private set; }

    protected LogCapture Log { get; }

    protected SettingsStore Store { get; set; }

    protected AnalyticsLog Analytics { get; }

    protected Scene Active => World.Scenes.ActiveScene;

    /// <summary>The class-wide fields as a new process starts them.</summary>
    protected static void NewRun()
    {
        LevelSelectionScript.LevelSelectionNo = 0;
        LoadHome.ischeckFromBonus = false;
        moneyShop.ischeckFirst = false;
        AMAnalytics.inst = null;
        CloudAnalyticsHandler.Instance = null;
        SplashScreenScript.instance = null;
        InternetConnectivity._instance = null;
        FightScene.Autoplay = false;
    }

    protected void Start(string scene) => World.Scenes.LoadSceneImmediate(scene);

    /// <summary>The game quits and starts again on the same save: a new runtime, class-wide fields at their start.</summary>
    protected void RestartProcess()
    {
        World.Dispose();
        NewRun();
        World = new Platform.Runtime();
        SceneCatalog.Register(World.Scenes);
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(Frame);
    }

    protected void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    protected int ErrorCount => Log.Lines.Count(l => l.Level == LogLevel.Error);

    public virtual void Dispose()
    {
        World.Dispose();
        Store.Dispose();
        Analytics.Dispose();
        // The next test finds a usable store, not the one just closed.
        SettingsStore.UseInMemory();
        AnalyticsLog.UseInMemory();
        GC.SuppressFinalize(this);
    }
}
