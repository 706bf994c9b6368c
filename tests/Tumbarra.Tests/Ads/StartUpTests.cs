/*
 * Checks the requests the advertising object makes after it is activated, using the simulation's
 * journal, which holds each request with its time, service and unit. Both services are initialised
 * on the first frame, and their loads follow about a second later, when the start is answered.
 * Device memory decides beforehand whether both services run, only the direct one or none, and
 * that decision is saved in the store as NoAds and MaxAdStop. The last test checks that the object
 * and its managers outlive a scene load.
 */
using Tumbarra.Game.Ads;
using Tumbarra.Game.Shared;
using Tumbarra.Platform.Ads;
using Xunit;

namespace Tumbarra.Tests.Ads;

/// <summary>What the advertising object asks for, when, on which devices, and that it is kept for the run.</summary>
public class StartUpTests : AdsTest
{
    [Fact]
    public void BothServicesStartOnTheFirstFrameAndTheirUnitsAreRequestedInOrderOnceReady()
    {
        StartAdsAndSettle();

        (double From, double To, string Service, string Operation, string Unit)[] expected =
        [
            (0.0, 0.02, "DirectAds", "initialize", ""),
            (0.0, 0.02, "MediationAds", "initialize", ""),
            // One load latency later, the direct service's start completes: banner, interstitial,
            // app-open ad, large banner, rewarded video, in this order.
            (1.0, 1.05, "DirectAds", "create banner", "direct-test-banner"),
            (1.0, 1.05, "DirectAds", "load banner", "direct-test-banner"),
            (1.0, 1.05, "DirectAds", "load interstitial", "direct-test-interstitial"),
            (1.0, 1.05, "DirectAds", "load app open LandscapeLeft", "direct-test-app-open"),
            (1.0, 1.05, "DirectAds", "create large banner", "direct-test-large-banner"),
            (1.0, 1.05, "DirectAds", "load large banner", "direct-test-large-banner"),
            (1.0, 1.05, "DirectAds", "load rewarded", "direct-test-rewarded"),
            // The mediation service's: interstitial, medium rectangle, rewarded video.
            (1.0, 1.05, "MediationAds", "load INTER", "mediation-test-interstitial"),
            (1.0, 1.05, "MediationAds", "create MREC", "mediation-test-mrec"),
            (1.0, 1.05, "MediationAds", "load REWARDED", "mediation-test-rewarded"),
        ];
        var journal = Sim.Journal;
        // The count is checked first, so an extra request fails the test as surely as a missing
        // one.
        Assert.Equal(expected.Length, journal.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            var (from, to, service, operation, unit) = expected[i];
            // The order is strict across both services: every direct load comes before the first
            // mediation load, although their time windows are the same.
            Assert.Equal((service, operation, unit), (journal[i].Service, journal[i].Operation, journal[i].Unit));
            Assert.InRange(journal[i].Time, from, to);
        }
        Assert.True(Mediation.isMaxInitialized);
        Assert.True(Mediation.isMrecShowing);
        // The large banner is loaded at start-up but stays hidden until the game asks for it.
        Assert.False(BigBanner.bannerView!.View.Shown);
    }

    [Fact]
    public void TheBannerComesOnScreenASecondAfterItsRequestAndStays()
    {
        StartAds();
        // The start takes about one second and the banner's load another, so nothing may be
        // visible at 1.95 s and the banner must be by 2.1 s.
        Run(1.95);
        Assert.DoesNotContain(Screen.Views, v => v.OnScreen);
        Run(0.15);
        var banner = Assert.Single(Screen.Views, v => v.OnScreen);
        Assert.Equal((AdKind.Banner, "DirectAds", AdPosition.BottomCenter), (banner.Kind, banner.Service, banner.Position));
        Run(60);
        Assert.True(banner.OnScreen);
    }

    [Theory]
    [InlineData(1024, 1, 1, new string[0])]
    [InlineData(1536, 0, 1, new[] { "DirectAds" })]
    [InlineData(2048, 0, 1, new[] { "DirectAds" })]
    [InlineData(3072, 0, 0, new[] { "DirectAds", "MediationAds" })]
    public void SmallDevicesGetLessOrNoAdvertising(int memory, int noAds, int maxAdStop, string[] services)
    {
        // Of the sizes tried, 1024 sets both gates, 1536 and 2048 set only MaxAdStop, which leaves
        // the direct service alone, and 3072 sets neither.
        MemoryMb = memory;
        StartAdsAndSettle();
        Assert.Equal((noAds, maxAdStop), (Store.GetInt(StateKeys.NoAds), Store.GetInt(StateKeys.MaxAdStop)));
        // Sorted by name, so the result does not depend on which service made the first request.
        // With both gates set the journal is empty.
        Assert.Equal(services, Sim.Journal.Select(e => e.Service).Distinct().Order());
        if (noAds == 1) Assert.Empty(Screen.Views);

        // Once closed on a device, the gate stays closed, whatever a later start reports.
        NewRun();
        MemoryMb = 8192;
        StartAdsAndSettle();
        // This much memory would set no gate by itself, so a 1 here can only come from the saved
        // store. The 3072 row checks that open gates stay open.
        Assert.Equal((noAds, maxAdStop), (Store.GetInt(StateKeys.NoAds), Store.GetInt(StateKeys.MaxAdStop)));
    }

    [Fact]
    public void WithMaxAdStopTheMediationManagerShowsAndRewardsNothingNotEvenTheDirectInterstitial()
    {
        // A size at which MaxAdStop is set but NoAds is not, so the direct service still loads its
        // ads.
        MemoryMb = 2048;
        StartAdsAndSettle();
        bool rewarded = false;
        Mediation.ShowInterstitial();
        Mediation.ShowRewardedAd(() => rewarded = true);
        Run(1);
        Assert.Null(Screen.FullScreen);
        Assert.False(Mediation.IsVideoLoaded);
        Assert.Null(Mediation.rewarded);
        Assert.False(rewarded);
        // Shows that a direct interstitial was loaded and waiting, so the empty screen above is
        // the manager's refusal and not a lack of ads.
        Assert.True(Direct.HasInterstitialAvailable());
    }

    [Fact]
    public void TheAdvertisingObjectIsKeptAcrossSceneLoadsAndALaterMenuFindsIt()
    {
        StartAdsAndSettle();
        var kept = AdsObject!;
        World.Scenes.LoadSceneImmediate("blank");
        Run(0.1);
        Assert.False(kept.IsDestroyed);
        // A later menu gets the existing object back. A second one would start the services again
        // and put up its own banner.
        Assert.Same(kept, Game.Scenes.AdvertisingObject.FindOrBuild(World));
        // The static instances still point at the components of the kept object, so code that
        // reaches the managers through them goes on working after the load.
        Assert.Same(Direct, kept.GetComponent<DirectAdsManager>());
        Assert.Same(BigBanner.instance, kept.GetComponent<BigBanner>());
        Assert.Single(Screen.Views, v => v.OnScreen);
    }
}
