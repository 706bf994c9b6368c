using Tumbarra.Game.Ads;
using Tumbarra.Game.Scenes;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Analytics;
using Tumbarra.Platform.Device;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Ads;

/// <summary>
/// A game run with the advertising object on a blank scene, activated as accepting the terms does,
/// on a device whose memory and network the test sets. Each frame first waits for the ad callbacks
/// already raised, so what they posted runs in the next frame, as in a fixed-step run.
/// </summary>
public abstract class AdsTest : GameTest
{
    protected AdsTest()
    {
        World.SetService(new AdSimulationOptions { FillRate = 1, FailureRate = 0 });
        World.SetService<TimeProvider>(Time);
        Device.MemoryReader = () => MemoryMb;
        Device.ReachabilityReader = () => Network;
        World.Scenes.Add("blank", _ => { });
        Start("blank");
    }

    protected ManualTime Time { get; } = new();

    protected int MemoryMb { get; set; } = 4096;

    protected NetworkReachability Network { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    protected DeviceServices Device => DeviceServices.For(World);

    protected AdSimulation Sim => AdSimulation.For(World);

    protected AdScreen Screen => Sim.Screen;

    protected GameObject? AdsObject { get; private set; }

    /// <summary>Makes the advertising object and activates it, as the privacy panel's accept does.</summary>
    protected void StartAds()
    {
        using (World.BeginBuild())
            AdsObject = AdvertisingObject.FindOrBuild(World);
        AdsObject.SetActive(true);
    }

    /// <summary>Starts the ads and runs until every start-up request has been answered and the banner shows.</summary>
    protected void StartAdsAndSettle()
    {
        StartAds();
        Run(2.5);
    }

    protected void Run(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Frame - 1e-6);
        for (int i = 0; i < frames; i++)
        {
            Settle();
            World.Tick(Frame);
        }
        Settle();
    }

    // A busy machine may be slow to run the callback thread, but it must run it.
    private void Settle() => Assert.True(Sim.WaitForCallbacks(TimeSpan.FromSeconds(30)), "the ad callbacks did not return");

    /// <summary>The player leaves the game and comes back: the window minimised and restored.</summary>
    protected void LeaveAndComeBack()
    {
        AppFocus.For(World).SetWindowMinimized(true);
        AppFocus.For(World).SetWindowFocused(false);
        Run(0.1);
        AppFocus.For(World).SetWindowMinimized(false);
        AppFocus.For(World).SetWindowFocused(true);
        Run(0.1);
    }

    /// <summary>Another window takes the focus and gives it back; the game's window stays open.</summary>
    protected void LookAwayAndBack()
    {
        AppFocus.For(World).SetWindowFocused(false);
        Run(0.1);
        AppFocus.For(World).SetWindowFocused(true);
        Run(0.1);
    }

    protected void CloseFullScreenAd()
    {
        Run(Screen.FullScreen!.CloseAfter);
        Assert.True(Screen.Press(AdButton.Close));
        Run(0.1);
    }

    protected IEnumerable<(string Service, string Operation)> Requests(double from = 0) =>
        Sim.Journal.Where(e => e.Time >= from).Select(e => (e.Service, e.Operation));

    protected IReadOnlyList<AnalyticsRecord> Impressions => Analytics.Records.Where(r => r.Event == "ad_impression").ToList();

    protected static AdsManager Mediation => AdsManager.instance!;

    protected static DirectAdsManager Direct => DirectAdsManager._instance!;

    public override void Dispose()
    {
        Sim.WaitForCallbacks(TimeSpan.FromSeconds(5));
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
