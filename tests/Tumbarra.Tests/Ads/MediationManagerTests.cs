/*
 * Checks the mediation manager through the journal, the log, the screen and the world clock. Its
 * loads are retried a limited number of times, and when it has no interstitial it turns to the
 * direct manager. A reward action is stored when a video is asked for and runs only after a full
 * viewing. While a full-window ad is up the clock is held, apart from the time scale, so that a
 * pause set by the game survives the ad.
 */
using Tumbarra.Game.Ads;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Device;
using Xunit;

namespace Tumbarra.Tests.Ads;

/// <summary>The mediation manager: bounded retries, the direct fallback, rewards, and what an ad does to game time.</summary>
public class MediationManagerTests : AdsTest
{
    private double[] LoadTimes(string operation) =>
        Sim.Journal.Where(e => e.Service == "MediationAds" && e.Operation == operation).Select(e => e.Time).ToArray();

    [Theory]
    [InlineData("load INTER", "Interstitial FailedToReceiveAd=>No internet connection.", "Interstitial loading start=>")]
    [InlineData("load REWARDED", "Rewarded Failed ToReceive with error codeNo internet connection.", "Rewarded loading start=>")]
    public void WithoutANetworkALoadIsRetriedThreeTimesFiveSecondsAfterEachFailureThenNoMore(string operation, string failed, string loading)
    {
        Network = NetworkReachability.NotReachable;
        StartAds();
        Run(60);

        var times = LoadTimes(operation);
        // The first load and three retries. They fall at about 1, 7, 13 and 19 s, so the rest of
        // the 60 s shows that no fifth one follows.
        Assert.Equal(4, times.Length);
        for (int i = 1; i < times.Length; i++)
            // Each answer takes the load latency; the reload follows 5 s after the failure.
            Assert.InRange(times[i] - times[i - 1], 5.95, 6.1);
        Assert.Equal((4, 4), (Log.Count(loading), Log.Count(failed)));
    }

    [Fact]
    public void AfterTheRetriesAShowRequestStartsOneLoadAndAsksTheDirectServiceForItsInterstitial()
    {
        Network = NetworkReachability.NotReachable;
        StartAds();
        Run(60);
        // Taken once the retries are used up, so the list below holds just what the show request
        // caused, in its order.
        double now = World.Clock.UnscaledTimePrecise;

        Mediation.ShowInterstitial();
        Run(0.1);
        Assert.Equal([("MediationAds", "load INTER"), ("DirectAds", "load interstitial")], Requests(now));
        Assert.True(Log.Contains("Interstitial not loaded"));
        Assert.Null(Screen.FullScreen);
    }

    [Fact]
    public void WhenTheMediationInterstitialIsNotReadyTheDirectOneIsShownInstead()
    {
        StartAdsAndSettle();
        Mediation.ShowInterstitial();
        Run(0.1);
        Assert.Equal("MediationAds", Screen.FullScreen!.Service);
        CloseFullScreenAd();
        // Cleared by hand, so that the true value checked below can come only from the direct
        // interstitial.
        Direct.isPausedDuetoAd = false;

        // The mediation one reloads half a second after its close; asked before, the direct one stands in.
        Mediation.ShowInterstitial();
        Run(0.1);
        Assert.Equal((AdKind.Interstitial, "DirectAds"), (Screen.FullScreen!.Kind, Screen.FullScreen.Service));
        Assert.True(Direct.isPausedDuetoAd);
        Assert.True(Log.Contains("Showing the direct interstitial instead"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ARewardActionRunsOnceOnTheGameThreadAndOnlyWhenTheVideoIsWatchedToItsEnd(bool watch, int rewards)
    {
        StartAdsAndSettle();
        var threads = new List<int>();
        var heard = new List<bool>();
        // Hears a result separately from the reward action, so the test can tell the two apart.
        Mediation.Callback = heard.Add;
        Mediation.ShowRewardedAd(() => threads.Add(Environment.CurrentManagedThreadId));
        Run(0.1);
        Assert.Equal(AdKind.Rewarded, Screen.FullScreen!.Kind);

        if (watch)
        {
            Run(Sim.Options.RewardedSeconds);
            Screen.Press(AdButton.Close);
        }
        else
        {
            // Leaves the video early, by the back action and then the close button, so no reward
            // is due.
            Run(3);
            Screen.Back();
            Screen.Press(AdButton.Close);
        }
        // Long enough for the close to be handled and for the next video to load, which the last
        // check needs.
        Run(1.5);

        Assert.Equal(rewards, threads.Count);
        Assert.All(threads, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
        // One call with false in both cases: this callback does not tell whether the reward was
        // earned, and it is dropped after use.
        Assert.Equal([false], heard);
        Assert.Null(Mediation.Callback);
        Assert.True(Mediation.IsVideoLoaded);
    }

    [Fact]
    public void ARewardedRequestWithNothingReadyShowsNothingButReplacesTheStoredAction()
    {
        Network = NetworkReachability.NotReachable;
        StartAdsAndSettle();
        // Held in a variable so that the check below can compare the very same delegate.
        Rewarded action = () => { };
        Mediation.ShowRewardedAd(action);
        Run(0.5);
        Assert.Null(Screen.FullScreen);
        Assert.Same(action, Mediation.rewarded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAdLeavesAPausedGamePausedAndHoldsGameTimeOnlyWhileItIsUp(bool closeIt)
    {
        // Offline no ad can open, which covers the request that ends without one: it must not
        // leave the clock held.
        if (!closeIt) Network = NetworkReachability.NotReachable;
        StartAdsAndSettle();
        // The game's own pause. The ad must not restore a scale of 1 when it goes.
        World.Clock.TimeScale = 0f;
        Mediation.ShowInterstitial();
        Run(0.1);
        if (closeIt)
        {
            Assert.True(World.Clock.Held);
            CloseFullScreenAd();
        }
        else
        {
            Run(20);
        }
        Run(1);
        Assert.False(World.Clock.Held);
        Assert.Equal(0f, World.Clock.TimeScale);
    }

    [Fact]
    public void GameTimeStandsStillUnderAFullWindowAdAndGoesOnAfterIt()
    {
        StartAdsAndSettle();
        double before = World.Clock.TimePrecise;
        Mediation.ShowInterstitial();
        Run(0.1);
        // Read after the ad has opened, since game time may still move for a frame or so between
        // the request and the ad.
        double shown = World.Clock.TimePrecise;
        Run(6);
        Assert.Equal(shown, World.Clock.TimePrecise);
        Screen.Press(AdButton.Close);
        Run(1);
        // Of the 7.1 s run since the first reading, only the last second and the short moment
        // before the ad opened count.
        Assert.InRange(World.Clock.TimePrecise - before, 1.0, 1.2);
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Fact]
    public void AdSoundFollowsTheStoredAudioKey()
    {
        StartAdsAndSettle();
        Store.SetInt("Audio", 0);
        Mediation.MuteAudio();
        Assert.True(MediationAds.For(World).IsMuted);
        Store.SetInt("Audio", 1);
        // MuteAudio is not called again: the load reads the stored key by itself and lifts the
        // mute.
        Mediation.LoadInterstitial();
        Assert.False(MediationAds.For(World).IsMuted);
    }
}
