/*
 * Checks when a return to the game brings the app-open ad, and which service fills the
 * large-banner slot. Returns are simulated through the window state: restoring from minimised
 * counts as one, a mere change of focus does not. While one of the game's own full-window ads or
 * an advertiser's page is open, isPausedDuetoAd is set, and closing it must not bring an app-open
 * ad. The large-banner tests set the device memory before the start, since that decides whether
 * the mediation service runs at all.
 */
using Tumbarra.Game.Ads;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Device;
using Xunit;

namespace Tumbarra.Tests.Ads;

/// <summary>The app-open ad on a return to the game, and the large banner's choice between the two services.</summary>
public class AppOpenAndBannerTests : AdsTest
{
    /// <summary>
    /// Usable only after StartAds, which sets AdsObject.
    /// </summary>
    private AppOpen_Code AppOpen => AdsObject!.GetComponent<AppOpen_Code>()!;

    [Fact]
    public void ComingBackToTheGameShowsTheHeldAppOpenAdAndItsCloseLoadsTheNext()
    {
        StartAdsAndSettle();
        LeaveAndComeBack();
        Assert.Equal(AdKind.AppOpen, Screen.FullScreen!.Kind);
        Assert.True(Log.Contains("Ad Openere"));
        Assert.True(AppOpen.isShowingAd);

        // Taken before the close so that only later requests count. The start-up load has the same
        // name in the journal and would otherwise satisfy the check.
        double now = World.Clock.UnscaledTimePrecise;
        CloseFullScreenAd();
        Assert.Null(Screen.FullScreen);
        Assert.Contains(("DirectAds", "load app open LandscapeLeft"), Requests(now));
        Assert.False(AppOpen.isShowingAd);
    }

    [Fact]
    public void AFocusChangeBringsNoAppOpenAdAndARestoreFromMinimisedDoes()
    {
        StartAdsAndSettle();
        // Repeated so that an ad held back on the first change of focus would still be caught on a
        // later one.
        for (int i = 0; i < 3; i++)
        {
            LookAwayAndBack();
            Assert.Null(Screen.FullScreen);
        }
        Assert.False(Log.Contains("Ad Openere"));

        LeaveAndComeBack();
        Assert.Equal(AdKind.AppOpen, Screen.FullScreen!.Kind);
    }

    [Fact]
    public void TheReturnFromTheGamesOwnFullWindowAdShowsNoAppOpenAdButTheNextReturnDoes()
    {
        StartAdsAndSettle();
        Mediation.ShowInterstitial();
        Run(0.1);
        // The flag is up while the interstitial covers the game and must be down again after the
        // close; the return that follows shows that app-open ads are not blocked for good.
        Assert.True(Direct.isPausedDuetoAd);
        CloseFullScreenAd();
        Assert.Null(Screen.FullScreen);
        Assert.False(Direct.isPausedDuetoAd);

        LeaveAndComeBack();
        Assert.Equal(AdKind.AppOpen, Screen.FullScreen!.Kind);
    }

    [Fact]
    public void AnAppOpenAdFourHoursOldIsNotShownAndIsReplaced()
    {
        StartAdsAndSettle();
        // Moves only the wall clock, which is what the ad's age is measured by; the world's own
        // clock stays put. Five hours is past the four-hour limit.
        Time.Now += TimeSpan.FromHours(5);
        double now = World.Clock.UnscaledTimePrecise;
        LeaveAndComeBack();
        Assert.Null(Screen.FullScreen);
        // Already false although the replacement has only been requested, so the flag describes no
        // ad that is still held.
        Assert.False(AppOpen.IsAppOpenAdTimedOut);
        Assert.Contains(("DirectAds", "load app open LandscapeLeft"), Requests(now));

        // Gives the replacement its load latency; the next return then shows it.
        Run(1.1);
        LeaveAndComeBack();
        Assert.Equal(AdKind.AppOpen, Screen.FullScreen!.Kind);
    }

    [Theory]
    [InlineData(2048, AdKind.MRec)] // the direct large banner, not the mediation rectangle
    [InlineData(4096, AdKind.MRec)] // the mediation rectangle in the large-banner slot
    [InlineData(4096, AdKind.Banner)] // the standard banner
    public void TappingABannerOpensItsPageAndTheReturnFromItShowsNoAppOpenAd(int memory, AdKind tapped)
    {
        // At 2048 the mediation service is never started, so the slot falls to the direct banner;
        // at 4096 the mediation rectangle takes it.
        MemoryMb = memory;
        StartAdsAndSettle();
        BigBanner.instance!.bannerBigBannerShow();
        Run(0.1);
        var card = Assert.Single(Screen.Views, v => v.OnScreen && v.Kind == tapped);
        World.Input.QueueTap(Screen.RectOf(card, World.Screen.Width, World.Screen.Height).Center);
        Run(0.1);
        Assert.Equal(AdKind.Landing, Screen.FullScreen!.Kind);
        // The advertiser's page counts as the game's own full-window ad, so closing it is not
        // treated as a return to the game.
        Assert.True(Direct.isPausedDuetoAd);
        CloseFullScreenAd();
        Assert.Null(Screen.FullScreen);
        Assert.False(Direct.isPausedDuetoAd);
    }

    [Fact]
    public void TheLargeBannerSlotShowsTheMediationRectangleWhenItHasOneAndHidesBoth()
    {
        StartAdsAndSettle();
        var big = BigBanner.instance!;
        big.bannerBigBannerShow();
        Run(0.1);
        var shown = Assert.Single(Screen.Views, v => v.OnScreen && v.Kind == AdKind.MRec);
        Assert.Equal("MediationAds", shown.Service);
        // The direct banner exists and was loaded at start-up, but it must stay hidden while the
        // mediation rectangle has the slot, or two cards would overlap.
        Assert.False(BigBanner.bannerView!.View.Shown);

        big.bannerBigBannerHide();
        Run(0.1);
        Assert.DoesNotContain(Screen.Views, v => v.OnScreen && v.Kind == AdKind.MRec);
    }

    [Fact]
    public void TheFirstShowBeforeTheDirectServiceStartedOnlyMakesTheLargeBannerTheSecondShowsIt()
    {
        MemoryMb = 2048;
        StartAds();
        // Called before any tick, so the direct service has not even begun its start. This call
        // creates the banner but leaves it hidden.
        BigBanner.instance!.bannerBigBannerShow();
        Run(1.1);
        Assert.False(BigBanner.bannerView!.View.Shown);
        BigBanner.instance.bannerBigBannerShow();
        // Shown changes at once with the call, while OnScreen has to wait for the load to be
        // answered, hence the run before the last check.
        Assert.True(BigBanner.bannerView!.View.Shown);
        Run(1.1);
        Assert.True(BigBanner.bannerView!.View.OnScreen);
    }

    [Fact]
    public void ABannerThatFailedIsForgottenAndTheNextShowAsksForAFreshOne()
    {
        Network = NetworkReachability.NotReachable;
        StartAdsAndSettle();
        // The failed banner is dropped, and that is what lets a later bannerShow create a new one.
        Assert.Null(DirectAdsManager.bannerView);
        Assert.True(Log.Contains("Banner view failed to load an ad with error : No internet connection."));
        // No request of its own follows: an offline run does not ask again and again.
        Run(10);
        // Counts over the whole run: the start-up request is the only one, even after ten more
        // seconds offline.
        Assert.Single(Sim.Journal, e => e.Operation == "load banner");

        Network = NetworkReachability.ReachableViaLocalAreaNetwork;
        Direct.bannerShow();
        Run(2.1);
        Assert.True(DirectAdsManager.bannerView!.View.OnScreen);
    }
}
