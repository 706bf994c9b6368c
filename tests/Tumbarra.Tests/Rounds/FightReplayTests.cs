/*
 * Plays level fights until they are decided, takes the recording kept for each and replays it from
 * the level-end card, comparing both runs. PlayOut runs a level and hashes the state after each
 * fixed step; AssertReplaysStepForStep presses the card's button, hashes the replay the same way
 * and compares by step number. Other tests leave a replay early and check that the card returns
 * without a second ad, payment or report. The fight is reached through a static instance, so its
 * components are looked up again after a scene has been started or a replay opened or left.
 */
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.LevelEnd;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Input;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Rounds;

/// <summary>
/// WATCH REPLAY: a level fight played by the built-in player at an uneven frame rate, then replayed
/// at another, runs through the same steps to the same end, and the replay keeps and reports nothing.
/// </summary>
public sealed class FightReplayTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so a test that turns Autoplay off does not affect
    /// the next one here.
    /// </summary>
    public FightReplayTests()
    {
        FightScene.Autoplay = true;
        PastTheTerms();
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
    }

    public override void Dispose()
    {
        // The flag is static and would otherwise stay on for tests of other classes in the same
        // process.
        FightScene.Autoplay = false;
        base.Dispose();
    }

    /// <summary>After each fixed step of the fight: a hash of where every fighter stands, its health and its move.</summary>
    private sealed class StepHashes(Func<long> step) : IFixedStepSystem
    {
        /// <summary>
        /// Keyed by step number, not by frame, so runs ticked at different frame rates can be
        /// compared. A step number seen twice keeps its later hash.
        /// </summary>
        public Dictionary<long, int> ByStep { get; } = new();

        public Platform.Runtime? World { get; init; }

        /// <summary>
        /// Adds the values in slot order, so the same fighters in other slots give another hash.
        /// Floats go in exactly, with no tolerance: the smallest drift between two runs counts as a
        /// difference. HashCode is seeded per process, so the hashes mean something only within one
        /// test run and must not be stored.
        /// </summary>
        public void FixedStep(float dt)
        {
            var fighters = FighterSystem.For(World!);
            var hash = new HashCode();
            for (int i = 0; i < fighters.Slots; i++)
            {
                // Empty slots and destroyed fighters are left out; a defeated fighter that still
                // exists is hashed.
                if (fighters.At(i) is not { IsDestroyed: false } f) continue;
                hash.Add(f.Position.X);
                hash.Add(f.Position.Y);
                hash.Add(f.Health);
                hash.Add(f.CurrentMove.Kind);
            }
            ByStep[step()] = hash.ToHashCode();
        }
    }

    private RoundsFightSystem Fight => RoundsFightSystem.instance!;

    /// <summary>
    /// The order just after physics lets the hash see positions the step has finished with. The
    /// caller must remove the returned system once its stretch is over.
    /// </summary>
    private StepHashes Watch(Func<long> step)
    {
        var hashes = new StepHashes(step) { World = World };
        World.AddFixedStepSystem(hashes, FixedStepOrder.Physics + 1);
        return hashes;
    }

    /// <summary>Plays the level out at frames of <paramref name="frames"/> in turn; the hashes of its steps.</summary>
    private StepHashes PlayOut(string level, float[] frames, Action<RoundsFightSystem>? setUp = null, Action<int>? eachFrame = null)
    {
        LevelScene.SelectIfLevel(level);
        Start(level);
        setUp?.Invoke(Fight);
        var recorder = Fight.GetComponent<FightRecorder>()!;
        // Read through a lambda so that each hash is filed under the recorder's step at that
        // moment, not its step when the watch began.
        var hashes = Watch(() => recorder.Step);
        // The bound ends a fight that is never decided, and the assertion below then names the
        // level. Frame lengths repeat in turn: with 1/30 and 1/144, even frames take about 33 ms
        // and odd ones about 7 ms.
        for (int i = 0; i < 200_000 && !Fight.done; i++)
        {
            eachFrame?.Invoke(i);
            World.Tick(frames[i % frames.Length]);
        }
        Assert.True(Fight.done, $"level {level} was not decided");
        // Time that runs on after the decision, such as the wait for the card, must add no hashes.
        World.RemoveFixedStepSystem(hashes);
        return hashes;
    }

    [Theory]
    [MemberData(nameof(ReadableFightTests.AllLevels), MemberType = typeof(ReadableFightTests))]
    public void AFightPlayedAtAnUnevenFrameRateReplaysStepForStepAtAnother(string level)
    {
        var played = PlayOut(level, [1f / 30f, 1f / 144f]);
        var result = Fight.Result!;
        var recording = FightReplays.For(World).Last!;
        Assert.Equal(result, recording.Result);
        // Gives the card time to come up, so that its replay button can be pressed.
        Seconds(2f);

        AssertReplaysStepForStep(played, recording, result);
    }

    /// <summary>WATCH REPLAY, played out at about 50 frames a second; every step as it was, and the same end.</summary>
    private void AssertReplaysStepForStep(StepHashes played, FightRecording recording, FightResult result, Action<RoundsFightSystem>? setUp = null)
    {
        Press(GameText.T("end.watchReplay"));
        // Looked up only after the press, since the player component belongs to the fight the
        // button opens.
        var player = Fight.GetComponent<FightReplayPlayer>()!;
        Assert.NotNull(player);
        // Set-up such as a shorter round clock is made on one fight's components, so it has to be
        // repeated on the replay's fight before any step runs.
        setUp?.Invoke(Fight);
        var replayed = Watch(() => player.Step);
        var fight = Fight;
        // -1 means not yet read, as no real score is negative.
        int wins = -1, losses = -1;
        for (int i = 0; i < 100_000 && !player.IsOver; i++)
        {
            // Frames of 20, 24 and 28 ms in turn, which match none of the frame lengths the fights
            // were played at.
            World.Tick(1f / 50f + (i % 3) * 0.004f);
            // Copied once, on the first frame that finds the fight done, so nothing that happens
            // later in the replay can change the score compared below.
            if (fight.done && wins < 0) (wins, losses) = (fight.playerwins, fight.enemywins);
        }
        Assert.True(player.IsOver, "the replay came to its end");
        World.RemoveFixedStepSystem(replayed);

        // Stops at the first step that differs, so a failure names the step where the runs parted
        // rather than the many that follow from it. Steps count from 1, and -1 means that none
        // differed.
        long differing = -1;
        for (long step = 1; step <= recording.Steps; step++)
        {
            Assert.True(played.ByStep.ContainsKey(step) && replayed.ByStep.ContainsKey(step), $"step {step} ran in both");
            if (played.ByStep[step] != replayed.ByStep[step])
            {
                differing = step;
                break;
            }
        }
        Assert.Equal(-1, differing);
        Assert.Equal((result.PlayerRounds, result.EnemyRounds), (wins, losses));
    }

    [Fact]
    public void AFightDecidedOnTimeReplaysToTheSameVerdicts()
    {
        static void ShortRounds(RoundsFightSystem fight) => fight.GetComponent<RoundClock>()!.limit = 3f;
        var played = PlayOut("9", [1f / 144f, 1f / 30f, 1f / 75f], ShortRounds);
        // Guards the test itself: if no round went to the clock, a matching replay would say
        // nothing about decisions on time.
        Assert.True(Fight.GetComponent<RoundClock>()!.TimeDecisions > 0, "rounds went to the clock");
        var result = Fight.Result!;
        var recording = FightReplays.For(World).Last!;
        Seconds(6f);
        AssertReplaysStepForStep(played, recording, result, ShortRounds);
    }

    [Fact]
    public void AFightLostThenRevivedReplaysThroughItsReviveToItsLastDecision()
    {
        // With no built-in player and no input, the player's side is expected to lose, which the
        // assertion below confirms.
        FightScene.Autoplay = false;
        var played = PlayOut("12", [1f / 60f, 1f / 40f]);
        Assert.False(Fight.Result!.Won);
        var recorder = Fight.GetComponent<FightRecorder>()!;
        // PlayOut has already removed its own watch, so the stretch after the revive needs a
        // second one.
        var hashes = Watch(() => recorder.Step);
        Seconds(2f);
        // The revive video's reward, as the lose card's REVIVE gives it.
        Fight.ReviveFun();
        for (int i = 0; i < 100_000 && !Fight.done; i++) World.Tick(1f / 60f);
        Assert.True(Fight.done);
        World.RemoveFixedStepSystem(hashes);
        // Joins both stretches into one run; where a step number occurs in both, the later stretch
        // wins.
        foreach (var (step, hash) in hashes.ByStep) played.ByStep[step] = hash;
        // Read only after the second decision, so that the recording includes the revive and the
        // final result.
        var recording = FightReplays.For(World).Last!;
        Assert.Contains(recording.Events, e => e.Input == FightInput.Revive);
        Assert.Equal(Fight.Result, recording.Result);
        Seconds(6f);
        AssertReplaysStepForStep(played, recording, Fight.Result!);
    }

    [Fact]
    public void ADoubleTapWindowChangedInTheMiddleOfTheFightReplaysAsItWas()
    {
        var choices = Accessibility.For(World);
        // The two frame lengths average about 20 ms, so the changes fall about 6 s and 18 s into
        // the ticked time.
        var played = PlayOut("4", [1f / 30f, 1f / 144f], eachFrame: frame =>
        {
            // The pause's settings, twice in the fight.
            if (frame == 300) choices.RelaxedDoubleTapOn = true;
            if (frame == 900) choices.RelaxedDoubleTapOn = false;
        });
        var recording = FightReplays.For(World).Last!;
        Assert.True(recording.Events.Count(e => e.Input == FightInput.Window) >= 2, "the changes were recorded");
        var result = Fight.Result!;
        Seconds(6f);
        // The setting as it stands now does not change the replay.
        choices.RelaxedDoubleTapOn = true;
        AssertReplaysStepForStep(played, recording, result);
    }

    [Fact]
    public void AReplayLeftWhileItsFightIsCoveredLeavesNoCoverBehind()
    {
        // A kept replay whose fight was covered (the first-time control chooser) for its first ten seconds.
        var recording = new FightRecording { Level = 2, Seed = 5, Steps = 600, Result = new FightResult(false, 0, 0, 4, 12f) };
        // Held from step 0 to step 500 of 600, so the replay is still covered when it is left one
        // second in.
        recording.Add(0, FightInput.Hold);
        recording.Add(500, FightInput.Release);
        // Handed over before the scene starts, because the start is what turns the fight into a
        // replay.
        FightReplays.For(World).Watch(recording);
        LevelScene.SelectIfLevel("2");
        Start("2");
        Seconds(1f);
        // The hold must be in force here, or its absence after leaving would prove nothing.
        Assert.True(FighterSystem.For(World).IsHeld);
        Tap(Key.Space);
        Frames(1);
        Assert.Null(Fight.GetComponent<FightReplayPlayer>());

        // The fighter system is looked up by world, not by scene, so a hold left on it could reach
        // into this next fight.
        Start("3");
        Frames(2);
        Assert.False(FighterSystem.For(World).IsHeld);
        Assert.NotNull(Fight.GetComponent<FightRecorder>());
    }

    [Fact]
    public void AReplayWearsTheColourTheFightStartedWithAfterTheStoreChangedIt()
    {
        PlayOut("3", [1f / 60f]);
        var worn = Fight.p!.Rig!.BodyColour;
        Seconds(6f);
        // Stored after the fight and before the replay: a replay that read the store would wear
        // this colour instead of the one noted above.
        Store.SetString(StateKeys.Color, "#11CC33");
        Press(GameText.T("end.watchReplay"));
        Assert.NotNull(Fight.GetComponent<FightReplayPlayer>());
        Assert.Equal(worn, Fight.p!.Rig!.BodyColour);
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("Escape")]
    [InlineData("F1")]
    [InlineData("pad Start")]
    [InlineData("pad DpadLeft")]
    public void AnyInputInTheReplaysFirstFrameLeavesAndTheCardComesBackAskingForNoSecondAd(string input)
    {
        // In place before the fight, so that the request made by the first card is logged and
        // gives the count to compare with.
        new GameObject("Ads").AddComponent<Game.Ads.AdCaller>();
        PlayOut("2", [1f / 60f]);
        var result = Fight.Result!;
        Seconds(6f);
        // Either log line counts as a request, whether the ad was shown or put off.
        int asked = Log.Lines.Count(l => l.Text == "show int ad" || l.Text == "wait 30 sec for ad");
        Assert.True(asked > 0, "the card asked for its ad");

        Press(GameText.T("end.watchReplay"));
        Assert.NotNull(Fight.GetComponent<FightReplayPlayer>());
        if (input == "tap") World.Input.QueueTap(new System.Numerics.Vector2(200f, 300f));
        else if (input.StartsWith("pad ", StringComparison.Ordinal)) World.Input.QueueButtonPress(Enum.Parse<GamepadButton>(input[4..]));
        else World.Input.QueueKeyPress(Enum.Parse<Key>(input));
        Frames(1);
        Frames(1);
        Assert.Null(Fight.GetComponent<FightReplayPlayer>());
        Assert.False(ReplayWatch.For(World).Playing);
        Seconds(6f);

        var card = GameObject.Find(result.Won ? "win" : "lose")!.GetComponent<CompletePopup>()!;
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.Equal(result, card.shownAgain);
        // The total is unchanged since before the replay, so the returned card made no request of
        // its own.
        Assert.Equal(asked, Log.Lines.Count(l => l.Text == "show int ad" || l.Text == "wait 30 sec for ad"));
    }

    [Fact]
    public void AReplayKeepsReportsAndPaysNothingAndLeavingShowsTheSameCardWithoutPayingAgain()
    {
        new GameObject("AMAnalytics").AddComponent<AMAnalytics>();
        PlayOut("1", [1f / 60f]);
        var result = Fight.Result!;
        // The deciding blow's slow motion, then the card's opening and its count.
        Seconds(6f);
        var card = GameObject.Find(result.Won ? "win" : "lose")!.GetComponent<CompletePopup>()!;
        // Read after the wait above, when the count has finished; earlier the texts could still be
        // changing.
        string time = card.textTimeScore!.Value, rounds = card.textKillScore!.Value, balance = card.textCoinScore!.Value;
        long changes = Store.ChangesSent;
        // Flushed before counting, so reports still pending from the fight belong to the baseline
        // and are not blamed on the replay.
        Analytics.Flush();
        int reported = Analytics.Records.Count;
        var ledger = Store.Ledger.Entries.Count;

        Press(GameText.T("end.watchReplay"));
        Assert.True(ReplayWatch.For(World).Playing);
        Assert.NotNull(GameObject.Find(FightReplayScene.MarkName));
        // Nothing of the fight's own controls or screens shows or answers.
        Assert.False(GameObject.Find("TapControls")?.ActiveInHierarchy ?? false);
        Assert.Null(GameObject.Find("PauseButton"));
        Seconds(20f);
        // The conditional yields a string only for a win card that is active; a missing or hidden
        // card gives null and passes.
        Assert.Null(GameObject.Find("win")?.GetComponent<CompletePopup>() is { GameObject.ActiveInHierarchy: true } ? "a card" : null);

        Tap(Key.Escape);
        Frames(2);
        Assert.False(ReplayWatch.For(World).Playing);
        Assert.Null(Fight.GetComponent<FightReplayPlayer>());
        Seconds(6f);

        // Found again by name, since the card read before the replay belonged to the earlier
        // scene.
        var again = GameObject.Find(result.Won ? "win" : "lose")!.GetComponent<CompletePopup>()!;
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal(result, again.shownAgain);
        Assert.Equal((time, rounds, balance), (again.textTimeScore!.Value, again.textKillScore!.Value, again.textCoinScore!.Value));
        if (result.Won) Assert.Equal(result.Stars, again.stars.Count(s => s.ActiveSelf));
        Assert.Equal(changes, Store.ChangesSent);
        Assert.Equal(ledger, Store.Ledger.Entries.Count);
        // Flushed once more, or a report made during the replay could still be waiting and escape
        // the count.
        Analytics.Flush();
        Assert.Equal(reported, Analytics.Records.Count);
        // The card offers the replay again.
        Assert.True(GameObject.Find("WatchReplay")?.ActiveInHierarchy ?? false);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("pad B")]
    public void BackOnTheLevelEndCardGoesHomeOnceTheCardHasOpened(string input)
    {
        PlayOut("2", [1f / 60f]);
        var result = Fight.Result!;
        var card = GameObject.Find(result.Won ? "win" : "lose")!.GetComponent<CompletePopup>()!;
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.True(card.IsOpening, "the card is still opening as the fight is decided");
        // Too early: the press must be ignored while the card opens, so the level's scene is still
        // active two frames later.
        Back();
        Frames(2);
        Assert.Equal("2", World.Scenes.ActiveScene.Name);

        Seconds(6f);
        Assert.False(card.IsOpening);
        Back();
        Seconds(1f);
        Assert.Equal(SceneCatalog.Menu, World.Scenes.ActiveScene.Name);

        // Only queues the input; the caller has to run frames before it takes effect.
        void Back()
        {
            if (input == "Escape") World.Input.QueueKeyPress(Key.Escape);
            else World.Input.QueueButtonPress(GamepadButton.B);
        }
    }
}
