/*
 * Checks the direct manager on its own: the units it requests, how it replaces a used
 * interstitial, and how its rewarded video pays out. Everything is read from the simulation's
 * journal and screen after running fixed frames. The reward action itself is stored on the
 * mediation manager, so the rewarded test needs both managers started.
 */
using Tumbarra.Game.Ads;
using Tumbarra.Game.Settings;
using Tumbarra.Platform.Ads;
using Xunit;

namespace Tumbarra.Tests.Ads;

/// <summary>The direct manager's units, its interstitial cycle and its rewarded video.</summary>
public class DirectManagerTests : AdsTest
{
    [Theory]
    [InlineData(true, "direct-test-banner", "direct-test-interstitial", "direct-test-rewarded", "direct-test-large-banner")]
    [InlineData(false, "my-banner", "my-inter", "my-video", "my-card")]
    public void TheTestSwitchPutsTheFixedTestUnitsInPlaceOfTheConfiguredOnes(bool test, string banner, string inter, string video, string card)
    {
        var settings = new GameSettings();
        settings.Ads.Direct.UseTestUnits = test;
        settings.Ads.Direct.BannerId = "my-banner";
        settings.Ads.Direct.InterstitialId = "my-inter";
        settings.Ads.Direct.RewardId = "my-video";
        settings.Ads.Direct.LargeBannerId = "my-card";
        // Registered before the ads start, so that the start-up requests already carry these
        // units.
        World.SetService(settings);
        StartAdsAndSettle();

        string UnitOf(string operation) => Sim.Journal.First(e => e.Operation == operation).Unit;
        Assert.Equal((banner, inter, video, card),
            (UnitOf("load banner"), UnitOf("load interstitial"), UnitOf("load rewarded"), UnitOf("load large banner")));
    }

    [Fact]
    public void AClosedInterstitialIsReplacedAtOnceAndShowingWithNoneHeldDoesNothing()
    {
        StartAdsAndSettle();
        Direct.ShowInterstialAd();
        Run(0.1);
        Assert.Equal("DirectAds", Screen.FullScreen!.Service);
        // The earliest moment the ad can be closed. Filtering from here leaves out the start-up
        // load, so the list below must hold exactly the one replacement.
        double closed = World.Clock.UnscaledTimePrecise + Sim.Options.InterstitialCloseSeconds;
        CloseFullScreenAd();
        Assert.Equal([("DirectAds", "load interstitial")], Requests(closed));
        Run(1.1);
        Assert.True(Direct.HasInterstitialAvailable());

        // Offline, the next request drops the held one and brings none.
        Network = Platform.Device.NetworkReachability.NotReachable;
        // The held ad is given up when the request is made, not when an answer comes, so a failed
        // load leaves nothing to show.
        Direct.RequestInterstitial();
        Run(1.1);
        Assert.Null(DirectAdsManager.interstitial);
        Assert.False(Direct.HasInterstitialAvailable());
        Direct.ShowInterstialAd();
        Run(0.1);
        Assert.Null(Screen.FullScreen);
    }

    [Fact]
    public void ADirectRewardedVideoWatchedToItsEndRunsTheStoredMediationActionOnceThenLoadsTwice()
    {
        StartAdsAndSettle();
        int rewards = 0;
        // Set on the mediation manager although the direct service shows the video: both share
        // this one stored action.
        Mediation.rewarded = () => rewards++;
        Direct.ShowRewardAd();
        Run(0.1);
        Assert.Equal((AdKind.Rewarded, "DirectAds"), (Screen.FullScreen!.Kind, Screen.FullScreen.Service));
        double start = World.Clock.UnscaledTimePrecise;

        Run(Sim.Options.RewardedSeconds);
        Screen.Press(AdButton.Close);
        Run(0.5);

        Assert.Equal(1, rewards);
        // Counted from the moment the video was up, so the start-up load is not one of the two.
        Assert.Equal(2, Requests(start).Count(r => r == ("DirectAds", "load rewarded")));
        Assert.True(Log.Contains("Rewarded ad granted a reward"));
    }
}
