using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Scenes;

namespace Tumbarra.Bench;

/// <summary>
/// The menu's frame as the window runs it, without the draw calls: one 1/60 s tick (with the hover
/// test of the pointer, parked on the menu) and the interface's draw list for a 1280x720 window.
/// An installation past its first run, the save and the analytics log in memory. Laid out afresh,
/// the draw pass forgets the last layout first: one layout pass and one draw list every frame, as
/// when the interface kept no record of its changes.
/// </summary>
[MemoryDiagnoser]
public sealed class MenuFrameBench : IQuickBench
{
    private const int Width = 1280;
    private const int Height = 720;

    private Runtime? _runtime;
    private SettingsStore? _store;
    private AnalyticsLog? _analytics;
    private long _frames;
    private long _passesBefore;

    public MenuFrameBench()
    {
    }

    public MenuFrameBench(bool afresh) => Afresh = afresh;

    [Params(false, true)]
    public bool Afresh { get; set; }

    public string Name => Afresh ? "menu frame, laid out afresh each frame" : "menu frame (tick, hover test, draw list)";

    public string Unit => "frame";

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.EchoToConsole = false;
        _runtime = new Runtime();
        _runtime.Screen.Width = Width;
        _runtime.Screen.Height = Height;
        _store = SettingsStore.UseInMemory();
        _analytics = AnalyticsLog.UseInMemory();
        _store.SetInt("FIRST", 1);
        _store.SetInt("Level1", 1);
        _store.SetInt(StateKeys.PolicyPanel, 1);
        _store.SetInt(StateKeys.FirstTutorial, 1);
        _store.SharedPreferences.SetString("IABTCF_PurposeConsents", "1111111111");
        LevelConfiguration.Active = LevelConfiguration.FromFile(LevelConfiguration.DefaultPath);
        GameScenes.Register(_runtime.Scenes);
        _runtime.Scenes.LoadSceneImmediate("menu");
        _runtime.Input.QueuePointerMove(new System.Numerics.Vector2(Width * 0.3f, Height * 0.6f));
        // Past the splash, so the frames measured are the menu at rest.
        for (int i = 0; i < (int)((Game.FirstRun.Analytics.SplashSeconds + 1f) * 60f); i++) Step();
        _frames = 0;
        _passesBefore = UiLayout.For(_runtime).Builds;
    }

    [Benchmark]
    public void Step()
    {
        _runtime!.Tick(1f / 60f);
        if (Afresh) UiLayout.For(_runtime).Invalidate();
        UiDrawList.Build(_runtime, Width, Height);
        _frames++;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_runtime is null)
            return;
        if (_frames > 0)
        {
            double passes = (double)(UiLayout.For(_runtime).Builds - _passesBefore) / _frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  menu: {passes:F2} layout passes a frame"));
        }
        _runtime.Dispose();
        _runtime = null;
        _store?.Dispose();
        _analytics?.Dispose();
    }
}
