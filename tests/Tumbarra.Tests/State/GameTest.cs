using Tumbarra.Game.Analytics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using Xunit;
using Tumbarra.Game.Scenes;
using Tumbarra.Platform.Input;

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
        World = new Platform.Runtime();
        Store = SettingsStore.UseInMemory();
        Analytics = AnalyticsLog.UseInMemory();
        LevelConfiguration.Active = LevelConfiguration.FromFile(LevelConfiguration.DefaultPath);
        GameScenes.Register(World.Scenes);
    }

    protected Platform.Runtime World { get; private set; }

    protected LogCapture Log { get; }

    protected SettingsStore Store { get; set; }

    protected AnalyticsLog Analytics { get; }

    protected Scene Active => World.Scenes.ActiveScene;

    /// <summary>The class-wide fields as a new process starts them (a second launch on the same save).</summary>
    protected void NewRun() => World.SetService(new ClassWideFields());

    protected void Start(string scene) => World.Scenes.LoadSceneImmediate(scene);

    /// <summary>A player past the first start: the terms accepted, the tutorial seen, consent given.</summary>
    protected void PastTheTerms()
    {
        Store.SetInt(StateKeys.PolicyPanel, 1);
        Store.SetInt(StateKeys.FirstTutorial, 1);
        Store.SharedPreferences.SetString("IABTCF_PurposeConsents", "1111111111");
    }

    /// <summary>
    /// The game quits and starts again on the same save and analytics log: a new runtime with every
    /// class-wide field at its start. The runtime left behind keeps them open, so it is not disposed.
    /// </summary>
    protected void RestartProcess()
    {
        World = new Platform.Runtime();
        SettingsStore.Current = Store;
        AnalyticsLog.Current = Analytics;
        GameScenes.Register(World.Scenes);
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(Frame);
    }

    protected void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A real click: pointer down and up over the element, as the player does it.</summary>
    protected void Click(Component element)
    {
        var r = element.GetComponent<Platform.UI.RectTransform>()!.ScreenRect;
        var centre = new System.Numerics.Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        World.Input.QueuePointerDown(centre);
        Frames(1);
        World.Input.QueuePointerUp(centre);
        Frames(1);
    }

    /// <summary>Clicks the visible control labelled <paramref name="label"/>, as a script's <c>press</c> does.</summary>
    protected void Press(string label)
    {
        Assert.True(EventSystem.For(World).TryFindLabelled(label, out _, out var centre), $"no visible control labelled {label}");
        World.Input.QueueTap(centre);
        Frames(1);
    }

    /// <summary>One key press and release, then a frame.</summary>
    protected void Tap(Key key)
    {
        World.Input.QueueKeyPress(key);
        Frames(1);
    }

    protected int ErrorCount => Log.Lines.Count(l => l.Level == LogLevel.Error);

    public virtual void Dispose()
    {
        int offThread = World.OffThreadCalls;
        World.Dispose();
        Store.Dispose();
        GC.SuppressFinalize(this);
        // Game code that ran on another thread (an ad callback that did not post) fails its test.
        Xunit.Assert.Equal(0, offThread);
    }
}
