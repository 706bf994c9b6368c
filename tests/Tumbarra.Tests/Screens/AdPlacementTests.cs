/*
 * Plays ad requests through real scenes, with the simulated ad services standing behind the
 * advertising object. StartLevel loads a level, stops its enemies and waits for ads; LoseFight
 * then decides the fight and clears the way to the lose card, whose buttons LoseButton looks up.
 * Time must advance through Run or RunUntil while ads are in play, because they let service
 * callbacks land before each frame. The memory and network fields feed the device readers and so
 * steer which ads are available.
 */
using Tumbarra.Game.Ads;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Pause;
using Tumbarra.Game.Placements;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Ads;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Screens;

/// <summary>
/// The ads asked for in play, on the real advertising object and the local ad services: the
/// interstitial's cooldown and alternation, and the revive, skip and coin videos of the lose card.
/// </summary>
public class AdPlacementTests : GameTest
{
    /// <summary>
    /// The device readers look at these two fields on each call, so a test can change them at any
    /// moment. xUnit builds a new instance for each test case, which brings the defaults back.
    /// </summary>
    private int _memoryMb = 4096;
    private NetworkReachability _network = NetworkReachability.ReachableViaLocalAreaNetwork;

    public AdPlacementTests()
    {
        // A full fill rate and no failures keep chance out of the results.
        World.SetService(new AdSimulationOptions { FillRate = 1, FailureRate = 0 });
        var device = DeviceServices.For(World);
        device.MemoryReader = () => _memoryMb;
        device.ReachabilityReader = () => _network;
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
    }

    /// <summary>
    /// Looked up from the current World on each use, so no reference is kept here.
    /// </summary>
    private AdSimulation Sim => AdSimulation.For(World);

    private AdScreen Screen => Sim.Screen;

    /// <summary>Frames that first let the ad services' callbacks land, so their posts run in the next frame.</summary>
    private void Run(float seconds)
    {
        // Rounds up to whole frames, so any positive time runs at least one; Run(Frame) is exactly
        // one.
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Sim.WaitForCallbacks(TimeSpan.FromSeconds(5));
            World.Tick(Frame);
        }
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no time. It is
    /// evaluated once more after the loop, so it must not change anything. The limit counts stepped
    /// frames, not real time.
    /// </summary>
    private void RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        for (float t = 0; t < maxSeconds && !condition(); t += Frame) Run(Frame);
        Assert.True(condition(), "timed out");
    }

    /// <summary>A level with the advertising object up and both networks loaded.</summary>
    private void StartLevel(string level)
    {
        // The level is selected before its scene starts, so the scene comes up with that selection
        // in place.
        LevelScene.SelectIfLevel(level);
        Start(level);
        // The fight stands still: the rounds these tests decide are the only ones, and no blow of
        // a live fight lands (with its slow motion) while an ad is awaited.
        foreach (var enemy in Game.Fighters.EnemyFighter.FindAll()) enemy.Thinking = false;
        new GameObject("AMAnalytics").AddComponent<AMAnalytics>();
        AdvertisingObject.FindOrBuild(World).SetActive(true);
        // With 2048 MB or less, or no network, waiting for both ads to load would time out, so a
        // fixed three seconds pass instead. Tests of such devices must therefore set the fields
        // before calling StartLevel.
        if (_memoryMb > 2048 && _network != NetworkReachability.NotReachable)
            RunUntil(() => AdsManager.instance!.IsVideoLoaded && DirectAdsManager._instance!.HasInterstitialAvailable());
        else
            Run(3f);
    }

    /// <summary>
    /// Waits until the ad allows closing, so a rewarded video closed here has earned its reward.
    /// The wait also ends when no ad is up, so callers that need one assert it first. The last 0.1
    /// seconds let the effects of closing arrive.
    /// </summary>
    private void CloseFullScreen()
    {
        RunUntil(() => Screen.FullScreen is null || Screen.FullScreen.CanClose, 20f);
        Screen.Press(AdButton.Close);
        Run(0.1f);
    }

    /// <summary>The enemy takes four rounds; the lose card opens and its interstitial is closed.</summary>
    private void LoseFight()
    {
        // The fourth round decides the fight. Half a second then gives the interstitial time to
        // open; it may be missing, as on a device with little memory, so it is closed only if
        // present. The remaining time lets the card appear.
        for (int i = 0; i < 4; i++) RoundsFightSystem.instance!.EnemyWon();
        Run(0.5f);
        if (Screen.FullScreen is not null) CloseFullScreen();
        Run(1.5f);
    }

    /// <summary>
    /// The path is relative to the lose card and also finds an inactive button, which lets tests
    /// assert that one is hidden.
    /// </summary>
    private Button LoseButton(string name) => GameObject.Find("lose")!.Transform.Find("Panel/Content/" + name)!.GameObject.GetComponent<Button>()!;

    /// <summary>
    /// The counter runs 1, 2, 0 and repeats. The first two requests go to one service and the third
    /// to the other, so six requests show the pattern twice.
    /// </summary>
    [Fact]
    public void InterstitialsAlternateTwoDirectOneMediationAndWaitOutTheCooldown()
    {
        StartLevel("2");
        // A full-window ad takes the focus, which pauses a running fight: these requests come at its end.
        RoundsFightSystem.instance!.done = true;
        var caller = AdCaller._inst!;
        Assert.Equal(30f, caller.time);
        var services = new List<string>();
        var counts = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // Each pass makes one accepted request and one refused. The refusal must leave the
            // counter alone, or the alternation would shift, and it writes the waiting message
            // checked at the end.
            caller.callads();
            Run(0.1f);
            services.Add(Screen.FullScreen?.Service ?? "none");
            counts.Add(AdCaller._countAds);
            CloseFullScreen();

            // Inside the cooldown the request is refused and changes nothing.
            caller.callads();
            Run(0.1f);
            Assert.Null(Screen.FullScreen);
            Assert.Equal(counts[^1], AdCaller._countAds);
            // The cooldown counts game time, which the fight's slow motion stretches.
            RunUntil(() => caller.isShowAd, 40f);
        }
        Assert.Equal(new[] { 1, 2, 0, 1, 2, 0 }, counts);
        Assert.Equal(services[0], services[1]);
        Assert.NotEqual(services[0], services[2]);
        Assert.Equal(services[0..3], services[3..6]);
        Assert.Contains(Log.Lines, l => l.Text == "wait 30 sec for ad");
    }

    /// <summary>
    /// The network drops after the ads have loaded, so it is the state at the moment of the request
    /// that stops the ad. The counter stays at 0, but isShowAd turns false as after a shown ad.
    /// </summary>
    [Fact]
    public void WithoutANetworkNothingShowsButTheCooldownStillStarts()
    {
        StartLevel("2");
        _network = NetworkReachability.NotReachable;
        var caller = AdCaller._inst!;
        caller.callads();
        Run(0.1f);
        Assert.Null(Screen.FullScreen);
        Assert.Equal(0, AdCaller._countAds);
        Assert.False(caller.isShowAd);
    }

    /// <summary>
    /// Watching the video takes the enemy from 4 rounds to 3 and reopens the fight. One more loss
    /// decides it again, and the revive is not offered a second time.
    /// </summary>
    [Fact]
    public void ARevivedFightTakesTheEnemysDecidingRoundBackAndGoesOn()
    {
        StartLevel("1");
        LoseFight();
        var fight = RoundsFightSystem.instance!;
        var lose = GameObject.Find("lose")!;
        Assert.True(fight.done);
        var revive = LoseButton("Revive");
        Assert.True(revive.GameObject.ActiveInHierarchy);

        revive.Press();
        Run(0.1f);
        Assert.Equal(AdKind.Rewarded, Screen.FullScreen!.Kind);
        CloseFullScreen();

        Assert.False(lose.ActiveSelf);
        Assert.False(fight.done);
        Assert.Equal(3, fight.enemywins);
        Assert.False(revive.GameObject.ActiveSelf);
        // The next enemy round decides the fight again, and the card comes back without REVIVE.
        Run(3f);
        fight.EnemyWon();
        Run(1.5f);
        Assert.True(fight.done);
        Assert.True(lose.ActiveSelf);
        Assert.False(revive.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARewardedVideoClosedEarlyGivesNothing()
    {
        StartLevel("1");
        LoseFight();
        LoseButton("Revive").Press();
        // Two seconds are too short to earn the reward. CloseFullScreen would wait until it is
        // earned, so the test leaves by Back and then Close, and the enemy keeps its 4 rounds.
        Run(2f);
        Assert.True(Screen.Back());
        Assert.True(Screen.Press(AdButton.Close));
        Run(0.5f);
        Assert.Null(Screen.FullScreen);
        Assert.True(RoundsFightSystem.instance!.done);
        Assert.Equal(4, RoundsFightSystem.instance.enemywins);
        Assert.True(GameObject.Find("lose")!.ActiveSelf);
    }

    [Fact]
    public void TheClickThatGivesUpAVideoDoesNotReachTheCardUnderIt()
    {
        StartLevel("1");
        LoseFight();
        var fight = RoundsFightSystem.instance!;
        LoseButton("Revive").Press();
        Run(2f);
        Assert.True(Screen.Back());
        // The tap goes through the input queue at the centre of the Close button, X plus half the
        // width and Y plus half the height, instead of through Screen.Press. That way the card
        // underneath could receive the same click.
        Assert.True(Screen.TryGetButton(AdButton.Close, World.Screen.Width, World.Screen.Height, out var close));
        World.Input.QueueTap(new System.Numerics.Vector2(close.X + close.Width / 2f, close.Y + close.Height / 2f));
        Run(1f);

        Assert.Null(Screen.FullScreen);
        // A reloaded level would bring a new controller, so the same instance shows that the click
        // started nothing on the card.
        Assert.Same(fight, RoundsFightSystem.instance);
        Assert.True(GameObject.Find("lose")!.ActiveSelf);
        Assert.Equal(4, fight.enemywins);
    }

    /// <summary>
    /// Level 5 leads to 6, while 27 is the last and leads back to itself. The analytics event
    /// carries the level that was skipped, not the one loaded.
    /// </summary>
    [Theory]
    [InlineData("5", "6")]
    [InlineData("27", "27")]
    public void ASkipUnlocksAndLoadsTheNextLevel(string level, string next)
    {
        StartLevel(level);
        LoseFight();
        var skip = LoseButton("Skip");
        // The button can be visible before it accepts a press, so the test waits for that.
        RunUntil(() => skip.Interactable);
        skip.Press();
        Run(0.1f);
        CloseFullScreen();
        Run(0.5f);

        Assert.Equal(next, Active.Name);
        Assert.Equal(1, Store.GetInt("Level" + next));
        Analytics.Flush();
        Assert.Contains(Analytics.Records, r => r.Event == "SkipLevel" && r.ParamNames.Contains(level));
    }

    /// <summary>
    /// Both sizes lie under the 2048 MB limit used in StartLevel. The fight can still be retried,
    /// as that needs no video.
    /// </summary>
    [Theory]
    [InlineData(1536)]
    [InlineData(1024)]
    public void DevicesWithoutRewardedVideosShowNoVideoButtons(int memoryMb)
    {
        _memoryMb = memoryMb;
        StartLevel("3");
        LoseFight();
        Assert.False(LoseButton("Revive").GameObject.ActiveSelf);
        Assert.False(LoseButton("Skip").GameObject.ActiveSelf);
        Assert.True(LoseButton("Retry").GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ACoinRewardAddsFiveHundredAndRefreshesEveryBalanceLabel()
    {
        Start(SceneCatalog.Menu);
        Frames(2);
        // The balance is set after the menu has started, so the labels must be refreshed to read
        // 120 + 500 = 620. VideoWatches is called directly, without showing an ad; isCoins selects
        // the coin reward.
        Store.SetInt(StateKeys.Money, 120);
        var caller = new GameObject("coins").AddComponent<RewardedVideoAdCaller>();
        caller.isCoins = true;
        caller.VideoWatches();
        Assert.Equal(620, Store.GetInt(StateKeys.Money));
        foreach (var label in Component.FindObjectsOfType<CoinCashShow>())
            Assert.Equal("620", label.coinsText!.Value);
    }

    [Fact]
    public void AnAdThatClosesDuringAPauseLeavesTheFightPaused()
    {
        StartLevel("2");
        var menu = GameObject.Find("Pause")!.GetComponent<PauseMenu>()!;
        menu.Open();
        Run(1f);
        // Asks the direct service itself, which bypasses AdCaller and its cooldown.
        DirectAdsManager._instance!.ShowInterstialAd();
        Run(0.1f);
        Assert.NotNull(Screen.FullScreen);
        CloseFullScreen();
        Run(1f);
        // Closing an ad must not restore the time scale while the menu holds the pause. Run still
        // advances at scale 0, since it ticks the world by a fixed step.
        Assert.Equal(0f, World.Clock.TimeScale);
        Assert.True(menu.IsPaused);

        menu.Resume();
        Run(0.6f);
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    /// <summary>
    /// The button is visible in both cases; only whether it can be pressed depends on a loaded
    /// video. It starts disabled even with a network, because loading takes time.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.NotReachable, false)]
    public void TheMenusCoinVideoIsOfferedOnlyOnceAVideoIsReady(NetworkReachability network, bool offered)
    {
        _network = network;
        // A later start: terms accepted, tutorial seen.
        Store.SetInt(StateKeys.PolicyPanel, 1);
        Store.SetInt("FIRSTTut", 1);
        Start(SceneCatalog.Menu);
        var video = GameObject.Find("WatchVideo")!.GetComponent<Button>()!;
        Run(0.1f);
        Assert.False(video.Interactable);
        Run(4f);
        Assert.True(video.GameObject.ActiveInHierarchy);
        Assert.Equal(offered, video.Interactable);
    }

    [Fact]
    public void ALoneSkipStandsInTheMiddleOfTheCard()
    {
        _memoryMb = 4096;
        StartLevel("3");
        LoseFight();
        var skip = LoseButton("Skip").GetComponent<RectTransform>()!;
        // Beside Revive the button sits off centre. Once the revive has been used, the next lost
        // round brings the card back without it, and Skip moves to X = 0.
        Assert.NotEqual(0f, skip.AnchoredPosition.X);
        LoseButton("Revive").Press();
        Run(0.1f);
        CloseFullScreen();
        Run(3f);
        RoundsFightSystem.instance!.EnemyWon();
        Run(1.5f);
        Assert.Equal(0f, skip.AnchoredPosition.X);
    }
}
