/*
 * Drives the mediation and direct ad services on a blank runtime, in fixed steps of a sixtieth of
 * a second, and checks their callbacks, the ad screen and the space a banner takes from the
 * interface. Most tests load an ad, let just over a second of game time pass with Seconds, then
 * look at Screen or at what the handlers recorded. The services answer on another thread, so
 * handlers record under a lock or with Interlocked, and a direct ad is shown by posting Show to
 * the world, which runs it in a tick. Frames waits for raised callbacks before each tick and after
 * the last, so assertions read settled results.
 */
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.UI;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.Ads;

/// <summary>The local ad services as a game sees them: latency, fill, callbacks off the game thread, ads on the screen.</summary>
public class AdNetworkTests : AdWorld
{
    /// <summary>
    /// Written on the callback thread under a lock on this list. The assertions read it without the
    /// lock, which works because Frames has already waited for the callbacks to return.
    /// </summary>
    private readonly List<string> _heard = [];
    private readonly List<int> _threads = [];
    private readonly int _gameThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Both lists grow under the same lock, so entry n of _threads is the thread that raised entry
    /// n of _heard.
    /// </summary>
    private void Heard(string what)
    {
        lock (_heard)
        {
            _heard.Add(what);
            _threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    /// <summary>
    /// The handlers are attached before InitializeSdk so that the first answer cannot be missed.
    /// Each entry is an event word followed by the unit and a detail, such as "loaded inter INTER",
    /// and the tests compare these strings exactly.
    /// </summary>
    private void StartMediation()
    {
        Mediation.OnSdkInitializedEvent += _ => Heard("initialised");
        Mediation.Interstitial.OnAdLoadedEvent += (u, i) => Heard("loaded " + u + " " + i.AdFormat);
        Mediation.Interstitial.OnAdLoadFailedEvent += (u, e) => Heard("failed " + u + " " + e.Code);
        Mediation.Interstitial.OnAdRevenuePaidEvent += (u, i) => Heard("paid " + u + " " + i.Revenue);
        Mediation.Interstitial.OnAdHiddenEvent += (u, _) => Heard("hidden " + u);
        Mediation.InitializeSdk();
    }

    [Fact]
    public void TheStartAndALoadAnswerAfterTheLatencyOnTheCallbackThread()
    {
        StartMediation();
        // The two waits bracket the latency: nothing may have been heard at 0.9 s, and the answer
        // must be there by 1.1 s.
        Seconds(0.9);
        Assert.Empty(_heard);
        Seconds(0.2);
        Assert.Equal(["initialised"], _heard);

        Mediation.LoadInterstitial("inter");
        // Asking for an ad does not make it ready; readiness comes only with the loaded answer
        // checked below.
        Assert.False(Mediation.IsInterstitialReady("inter"));
        Seconds(1.1);
        Assert.Equal(["initialised", "loaded inter INTER"], _heard);
        Assert.True(Mediation.IsInterstitialReady("inter"));
        // Covers both the start and the load: neither answer was raised on the thread that ticks
        // the world.
        Assert.DoesNotContain(_gameThread, _threads);
    }

    [Theory]
    [InlineData(1.0, NetworkReachability.NotReachable, "failed inter NoNetwork")]
    [InlineData(0.0, NetworkReachability.ReachableViaLocalAreaNetwork, "failed inter NoFill")]
    [InlineData(1.0, NetworkReachability.ReachableViaCarrierDataNetwork, "loaded inter INTER")]
    public void ALoadFillsOnlyWithANetworkAndByTheFillRate(double fill, NetworkReachability network, string heard)
    {
        Sim.Options.FillRate = fill;
        StartMediation();
        Seconds(1.1);
        // The network changes only after the start has been answered, so it bears on the load
        // alone. The last entry heard is then the load's answer: no network fails even at a fill
        // rate of 1, a fill rate of 0 fails even on a local network, and mobile data counts as a
        // network.
        Network = network;
        Mediation.LoadInterstitial("inter");
        Seconds(1.1);
        Assert.Equal(heard, _heard[^1]);
    }

    [Fact]
    public void AnInterstitialCoversTheWindowTakesAllInputAndClosesFromItsButtonAfterFiveSeconds()
    {
        StartMediation();
        Seconds(1.1);
        Mediation.LoadInterstitial("inter");
        Seconds(1.1);
        Mediation.ShowInterstitial("inter");
        Frames(1);
        Assert.Equal(AdKind.Interstitial, Screen.FullScreen!.Kind);
        Assert.False(World.Screen.Focused);
        Assert.Contains("paid inter 0.0015", _heard);

        // Keys and clicks stay with the ad; its close button is not there yet.
        World.Input.QueueKeyDown(Key.Right);
        // The layout gives the button's place whether or not the button is shown yet, so this tap
        // lands exactly where the button will appear and proves that an early tap does nothing.
        var close = AdLayout.CloseButton(World.Screen.Width, World.Screen.Height);
        World.Input.QueueTap(close.Center);
        Frames(1);
        // Raw input still reports the key. It is the action layer that the ad captures, so game
        // code must read actions, not keys, to stay quiet under an ad.
        Assert.True(World.Input.GetKeyDown(Key.Right));
        Assert.False(World.Actions.WasPressed(InputAction.TapRight));
        Assert.NotNull(Screen.FullScreen);
        Assert.False(Screen.TryFindButton("close", World.Screen.Width, World.Screen.Height, out _));

        Seconds(5);
        Assert.True(Screen.TryFindButton("close", World.Screen.Width, World.Screen.Height, out var rect));
        // The button that is found must be the same rectangle tapped too early above; only the
        // time has changed.
        Assert.Equal(close, rect);
        World.Input.QueueTap(rect.Center);
        Frames(2);
        Assert.Null(Screen.FullScreen);
        Assert.True(World.Screen.Focused);
        Assert.False(World.Actions.IsCaptured);
        Assert.Equal("hidden inter", _heard[^1]);
        // Showing uses the interstitial up, so another load is needed before the unit is ready
        // again.
        Assert.False(Mediation.IsInterstitialReady("inter"));
    }

    [Theory]
    [InlineData("en", "CLOSE", "RESUME", "CERRAR")]
    [InlineData("es", "CERRAR", "SEGUIR", "CLOSE")]
    public void TheAdsButtonsAreFoundByTheTextDrawnInTheLanguageShown(string language, string close, string resume, string otherLanguage)
    {
        // Sends the platform's text lookups to the game's table for the language under test; a key
        // the table lacks comes back as null.
        UiStrings.For(World).Lookup = key => Tumbarra.Game.Shared.GameText.Table(language).GetValueOrDefault(key);
        // The loaded callback comes off the game thread, so Show is posted. The 1.2 s that follow
        // cover the load latency and the tick that runs the post.
        Direct.LoadRewarded("video", new AdRequest(), (ad, _) => World.Post(() => ad!.Show(_ => { })));
        Seconds(1.2);
        // Going back from an unfinished video asks whether to leave, and that question is what
        // puts both CLOSE and RESUME on the screen.
        Assert.True(Screen.Back());
        Assert.Equal([close, resume], [Screen.Label(AdButton.Close), Screen.Label(AdButton.Resume)]);
        // The search ignores case: "seguir" finds the button drawn as SEGUIR.
        Assert.True(Screen.TryFindButton(resume.ToLowerInvariant(), 1280, 720, out var found));
        Assert.Equal(AdLayout.ConfirmButton(AdButton.Resume, 1280, 720), found);
        Assert.True(Screen.TryFindButton(close, 1280, 720, out _));
        // Guards against matching a fixed English name: with Spanish shown, CLOSE must find
        // nothing, although the button is AdButton.Close.
        Assert.False(Screen.TryFindButton(otherLanguage, 1280, 720, out _));
        // The counting and the headings come from the same tables.
        Assert.Equal(Tumbarra.Game.Shared.GameText.Table(language)["ads.heading"], Screen.Words("ads.heading", AdScreen.Heading));
        Screen.Press(AdButton.Close);
        Frames(2);
        Assert.Null(Screen.FullScreen);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ARewardedVideoRewardsOnlyWhenWatchedToItsEnd(bool watch, int rewards)
    {
        // Counted with Interlocked because the reward callback need not run on the game thread.
        int rewarded = 0;
        Direct.LoadRewarded("video", new AdRequest(), (ad, _) => World.Post(() =>
        {
            ad!.OnAdFullScreenContentClosed += () => Heard("closed");
            ad.Show(_ => Interlocked.Increment(ref rewarded));
        }));
        Seconds(1.2);
        Assert.Equal(AdKind.Rewarded, Screen.FullScreen!.Kind);
        Seconds(3);
        // Leaving early asks first; RESUME goes back to the video, CLOSE forfeits.
        Assert.True(Screen.Back());
        Assert.True(Screen.FullScreen.ConfirmingClose);
        Assert.True(Screen.TryFindButton("RESUME", 1280, 720, out _));
        if (watch)
        {
            Screen.Press(AdButton.Resume);
            // Three seconds were played before the question, and no tick runs while it is open, so
            // the total reaches RewardedSeconds only if the earlier part still counts after
            // RESUME.
            Seconds(Sim.Options.RewardedSeconds - 3);
            Assert.True(Screen.FullScreen.Earned);
            Screen.Press(AdButton.Close);
        }
        else
        {
            Screen.Press(AdButton.Close);
        }
        Frames(2);
        Assert.Null(Screen.FullScreen);
        Assert.Equal(rewards, rewarded);
        // The closed event comes exactly once on both paths, so it says nothing about a reward;
        // only the callback given to Show does.
        Assert.Equal(["closed"], _heard);
    }

    [Fact]
    public void WithNobodyAtTheWindowAFullWindowAdClosesItselfOnTheGameClock()
    {
        Screen.ClosesByItself = true;
        Direct.LoadInterstitial("inter", new AdRequest(), (ad, _) => World.Post(() =>
        {
            ad!.OnAdFullScreenContentClosed += () => Heard("closed");
            ad.Show();
        }));
        Seconds(1.2);
        Assert.NotNull(Screen.FullScreen);
        // The ad opened about 0.2 s before the end of the previous wait. This check therefore
        // falls about 0.3 s before the unattended limit, and the next one about 0.7 s after it.
        Seconds(Sim.Options.UnattendedCloseSeconds - 0.5);
        Assert.NotNull(Screen.FullScreen);
        Seconds(1);
        Assert.Null(Screen.FullScreen);
        Assert.Equal(["closed"], _heard);
    }

    [Fact]
    public void ABannerOnScreenPaysOnceAndAgainEachRefreshAndKeepsTheInterfaceClearOfItsStrip()
    {
        // Counts paid impressions, raised from the callback thread: one on arrival, then one for
        // each refresh while the banner is shown.
        int paid = 0;
        var banner = Direct.CreateBannerView("strip", AdSize.Banner, AdPosition.BottomCenter);
        banner.OnAdPaid += _ => Interlocked.Increment(ref paid);
        banner.LoadAd(new AdRequest());
        Seconds(1.1);
        Assert.Equal(1, paid);
        Screen.Reserved(1280, 720, out float top, out float bottom);
        // A strip 320 by 50 across the window, at most 90 px and 12 % of the window's height.
        Assert.Equal((0f, 720f * 0.12f), (top, bottom));
        // At this width the strip keeps its own size: 50 px is under both limits, 90 px and 12 %
        // of 480, which is 57.6.
        Screen.Reserved(320, 480, out _, out bottom);
        Assert.Equal(50f, bottom);
        // Twice the width would make the strip 100 px high, so the 12 % limit of 57.6 px decides.
        Screen.Reserved(640, 480, out _, out bottom);
        Assert.Equal(480f * 0.12f, bottom, 3);
        // Here 12 % would be 129.6 px, so the fixed limit of 90 px decides.
        Screen.Reserved(1920, 1080, out _, out bottom);
        Assert.Equal(90f, bottom);

        Seconds(Sim.Options.BannerRefreshSeconds);
        Assert.Equal(2, paid);
        banner.Hide();
        // A whole refresh period passes while the banner is hidden: it earns nothing and gives its
        // strip back to the interface.
        Seconds(Sim.Options.BannerRefreshSeconds);
        Assert.Equal(2, paid);
        Screen.Reserved(1280, 720, out _, out bottom);
        Assert.Equal(0f, bottom);
        banner.Show();
        Frames(1);
        // Showing the banner again pays within one frame, without waiting for another refresh
        // period.
        Assert.Equal(3, paid);
    }

    [Fact]
    public void TheInterfaceIsLaidOutAboveTheBannerStrip()
    {
        var canvasObject = new GameObject("canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var child = new GameObject("bottom bar");
        child.Transform.SetParent(canvasObject.Transform, false);
        var rt = child.AddComponent<RectTransform>();
        // Anchors and pivot pin the bar to the canvas's bottom edge at full width and 40 high, so
        // the lower edge of its drawn rectangle is the lower edge of the area left to the
        // interface.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(0f, 40f);
        child.AddComponent<Image>();

        // Builds the draw list afresh on each call, so the same question can be asked before and
        // after the banner arrives. The bar has the only image, which makes it item 0, and y grows
        // downwards.
        float BottomEdge() => UiDrawList.Build(World, 1280, 720).Items[0].Rect.YMax;
        Assert.Equal(720f, BottomEdge());
        Direct.CreateBannerView("strip", AdSize.Banner, AdPosition.BottomCenter).LoadAd(new AdRequest());
        Seconds(1.1);
        // The strip takes 86.4 px at this size, so the bar's lower edge moves from 720 up to
        // 633.6.
        Assert.Equal(720f - (720f * 0.12f), BottomEdge(), 3);
    }

    [Fact]
    public void TappingTheLargeBannerOpensTheAdvertisersPageOverTheGame()
    {
        bool opened = false;
        var card = Direct.CreateBannerView("card", AdSize.MediumRectangle, AdPosition.Centered);
        card.OnAdFullScreenContentOpened += () => opened = true;
        card.LoadAd(new AdRequest());
        Seconds(1.1);
        var rect = Screen.RectOf(card.View, World.Screen.Width, World.Screen.Height);
        // The 300 by 250 card is drawn at its own size in the middle of 1280 by 720: (1280 - 300)
        // / 2 = 490 and (720 - 250) / 2 = 235.
        Assert.Equal(new UiRect(490f, 235f, 300f, 250f), rect);
        World.Input.QueueTap(rect.Center);
        Frames(2);
        Assert.True(opened);
        Assert.Equal(AdKind.Landing, Screen.FullScreen!.Kind);
        Assert.False(World.Screen.Focused);
        // Press returning true shows that the page can be closed within its first frames, unlike
        // the interstitial with its five seconds.
        Assert.True(Screen.Press(AdButton.Close));
    }

    [Fact]
    public void EveryRequestIsInTheJournalAtItsMoment()
    {
        // Time passes first so that the entries must carry the moment of the request and not zero.
        // Nothing ticks after the calls, so they are journalled when made, not when answered.
        Seconds(0.5);
        Direct.Initialize(_ => { });
        Mediation.InitializeSdk();
        Assert.Equal(
            [("DirectAds", "initialize"), ("MediationAds", "initialize")],
            Sim.Journal.Select(e => (e.Service, e.Operation)));
        Assert.All(Sim.Journal, e => Assert.InRange(e.Time, 0.49, 0.52));
    }
}
