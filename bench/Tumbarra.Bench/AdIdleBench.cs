using BenchmarkDotNet.Attributes;
using Tumbarra.Game.Ads;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Settings;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Device;

namespace Tumbarra.Bench;

/// <summary>
/// The advertising work of one frame on the game thread while no ad is on screen: both services
/// started, every unit loaded, the banner and the large banner hidden. That work is the ad
/// services' frame step, the ad screen's input step and the banner room the interface layout asks
/// for (the managers have no per-frame hook). Goal: at most 0.05 ms a frame.
/// </summary>
[MemoryDiagnoser]
public class AdIdleBench : IQuickBench
{
    private Runtime? _runtime;
    private AdSimulation? _sim;

    public string Name => "advertising, nothing on screen";

    public string Unit => "frame";

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.EchoToConsole = false;
        _runtime = new Runtime();
        _runtime.SetService(new GameSettings());
        var device = DeviceServices.For(_runtime);
        device.MemoryReader = static () => 4096;
        device.ReachabilityReader = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
        _runtime.Scenes.Add("blank", _ => { });
        _runtime.Scenes.LoadSceneImmediate("blank");
        GameObject ads;
        using (_runtime.BeginBuild())
            ads = AdvertisingObject.FindOrBuild(_runtime);
        ads.SetActive(true);
        _sim = AdSimulation.For(_runtime);
        for (int i = 0; i < 180; i++)
        {
            _sim.WaitForCallbacks(TimeSpan.FromSeconds(5));
            _runtime.Tick(1f / 60f);
        }
        DirectAdsManager._instance!.bannerHide();
        BigBanner.instance!.bannerBigBannerHide();
        _runtime.Tick(1f / 60f);
        if (_sim.Screen.Views.Any(v => v.OnScreen) || _sim.Screen.FullScreen is not null)
            throw new InvalidOperationException("an ad is still on screen");
    }

    [Benchmark]
    public void Step()
    {
        var screen = _sim!.Screen;
        screen.ProcessInput(_runtime!.Input);
        _sim.FrameUpdate();
        screen.Reserved(1280f, 720f, out _, out _);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime?.Dispose();
}
