/*
 * Plays the tutorial scenes frame by frame and checks their lessons, captions, final fight and
 * ways out. A test opens a scene, waits with UntilPrompt for a step of the TutorialDirector, makes
 * moves through TapKeys or queued input, and then reads the director's step and phase or the
 * fight's counters. Where only the result of a round matters, a fighter's health is set to zero
 * instead of playing it out. Language and control mode are set before Open, so that the scene
 * starts with them.
 */
using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Tutorial;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Tumbarra.Tests.UI;
using Xunit;

namespace Tumbarra.Tests.Tutorial;

/// <summary>The two tutorial scenes, played through their keys and buttons as a player would.</summary>
public class TutorialTests : GameTest
{
    // A launch test earlier in the run may have left the built-in player switched on.
    public TutorialTests() => FightScene.Autoplay = false;

    /// <summary>
    /// Looked up anew at each use, so it follows the scene now loaded. Once a test has moved on to
    /// a scene without a director, this gives null and the properties built on it fail.
    /// </summary>
    private TutorialDirector Director => Component.FindObjectOfType<TutorialDirector>()!;
    private TapKeys Keys => Component.FindObjectOfType<TapKeys>()!;
    private RoundsFightSystem Fight => Director.fight!;
    private PlayerFighter Player => Fight.p!;
    private EnemyFighter Enemy => Fight.e!;

    private void Open(string scene)
    {
        Start(scene);
        Frames(2);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; fails the test after <paramref name="seconds"/>.</summary>
    private void Until(Func<bool> done, float seconds, string what)
    {
        // Turns seconds into a count of frames. The condition is tested before each frame, so one
        // that already holds costs no time.
        for (int i = 0; i < (int)(seconds / Frame); i++)
        {
            if (done()) return;
            Frames(1);
        }
        Assert.Fail("Timed out waiting for " + what);
    }

    /// <summary>
    /// The "or" belongs to the pattern, so the step must match in both phases. Fighting is accepted
    /// because the last step has that phase and not Prompt. Praise is not, so after a move this
    /// also waits until the praise is over.
    /// </summary>
    private void UntilPrompt(int step) =>
        Until(() => Director.StepIndex == step && Director.Phase is TutorialPhase.Prompt or TutorialPhase.Fighting, 10f, "step " + step);

    [Theory]
    [InlineData(GameText.English, "tutorial")]
    [InlineData(GameText.Spanish, "tutorial")]
    [InlineData(GameText.English, "tutorial knife")]
    [InlineData(GameText.Spanish, "tutorial knife")]
    public void TheTitlesAndTheEnemysPlateAreNotCoveredByTheLessonOrTheSkipButton(string language, string scene)
    {
        GameText.For(World).Use(language);
        Open(scene);
        UntilPrompt(0);
        var hud = Component.FindObjectsOfType<Canvas>().First(c => c.GameObject.Name == "HUD").Transform;
        foreach (string name in (string[])["LevelTitle", "Chapter", FightReadouts.PlateName])
        {
            var label = hud.Find(name)!.GameObject.GetComponent<Text>()!;
            Assert.NotEqual("", label.Value);
            // This sees only what is drawn later than the label. The rectangle check below ignores
            // drawing order, so a label lying on top of the lesson panel or the Skip button fails
            // as well.
            Assert.Empty(DrawnOver.Graphic(World, label));
            var rect = DrawnOver.RectOf(World, label);
            foreach (var cover in (Component[])[Director.captionText!.Transform.Parent!.GameObject.GetComponent<Image>()!, Component.FindObjectsOfType<Button>().First(b => b.GameObject.Name == "Skip")])
                Assert.False(rect.Overlaps(DrawnOver.RectOf(World, cover.GetComponent<Graphic>() ?? cover.Transform.Find("Face")?.GameObject.GetComponent<Graphic>()!)),
                    $"{name} lies under {cover.GameObject.Name}");
        }
    }

    [Fact]
    public void A_player_who_takes_a_minute_over_a_lesson_is_never_knocked_down_by_the_round_clock()
    {
        Open("tutorial");
        UntilPrompt(0);
        // No input is given for the whole minute, so the step must stay at 0 and the enemy must
        // win no round.
        Seconds(60f);
        Assert.False(Player.IsDefeated);
        Assert.Equal(0, Fight.enemywins);
        Assert.Equal(0, Director.StepIndex);
    }

    /// <summary>A second tap lands a couple of frames after the first, once its target shows.</summary>
    private void DoubleTap(bool right)
    {
        if (right) Keys.TapRight(); else Keys.TapLeft();
        // The gap is short enough for the two taps to count as one double move; taps further apart
        // are taken as single ones.
        Frames(3);
        if (right) Keys.TapRight(); else Keys.TapLeft();
        // Callers read the phase or the animation state right after this returns, so the second
        // tap needs a frame to take effect.
        Frames(1);
    }

    private void Make(TutorialMove move)
    {
        // Every move other than a punch or a roll is made with a double right tap, the knife throw
        // included. A new move with other taps needs its own case, or it would be played as that
        // one.
        switch (move)
        {
            case TutorialMove.Punch:
                Keys.TapRight();
                break;
            case TutorialMove.Roll:
                DoubleTap(right: false);
                break;
            default:
                DoubleTap(right: true);
                break;
        }
    }

    /// <summary>Makes each taught move in turn, up to the last step (the fight).</summary>
    private void TeachAll()
    {
        var steps = Director.steps;
        // Leaves out the last step, which is the fight and has no move to make. In the basic
        // tutorial i runs from 0 to 2 (punch, double attack, roll), and the last UntilPrompt waits
        // for step 3, the fight.
        for (int i = 0; i < steps.Length - 1; i++)
        {
            UntilPrompt(i);
            Make(steps[i].Move);
            UntilPrompt(i + 1);
        }
        Assert.Equal(TutorialPhase.Fighting, Director.Phase);
    }

    [Fact]
    public void TheBasicStepsAdvanceOnlyWhenTheirMoveIsMade()
    {
        Open(SceneCatalog.Tutorial);
        UntilPrompt(0);
        Assert.Equal("Tap RIGHT to punch", Director.captionText!.Value);
        Assert.Contains("Right / K", Director.keysText!.Value);
        Assert.True(Director.hand!.IsShowing);
        Assert.Equal(TutorialSide.Right, Director.hand.Side);
        Assert.False(Enemy.Thinking);

        // Left taps, even a whole roll, are not a punch.
        Keys.TapLeft();
        // Keeps this single tap apart from the double tap that follows, so that each is judged
        // alone.
        Seconds(0.5f);
        DoubleTap(right: false);
        Seconds(1.5f);
        Assert.Equal((0, TutorialPhase.Prompt), (Director.StepIndex, Director.Phase));

        Keys.TapRight();
        UntilPrompt(1);
        Assert.Equal(TutorialSide.Right, Director.hand.Side);
        Assert.Equal(2, Director.hand.TapsShown);

        // A single punch is not a double attack.
        Keys.TapRight();
        Seconds(1f);
        Assert.Equal(1, Director.StepIndex);
        // The punch may have taken the lesson out of its prompt for a while, so the double tap
        // waits until the prompt is back.
        Until(() => Director.Phase == TutorialPhase.Prompt, 8f, "the double-attack prompt again");
        DoubleTap(right: true);
        UntilPrompt(2);

        // The roll is taught against a held wind-up; punches do not count for it.
        Assert.Equal(TutorialSide.Left, Director.hand.Side);
        Until(() => Enemy.CurrentMove.Kind == MoveKind.WindUp, 3f, "the wind-up");
        // Long enough to show that the wind-up is held for as long as the player waits, and does
        // not turn into a blow by itself.
        Seconds(2.5f);
        Assert.Equal(MoveKind.WindUp, Enemy.CurrentMove.Kind);
        Assert.Equal(TutorialPhase.Prompt, Director.Phase);
        // Taken just before the roll, so the comparison below covers only the blow that the roll
        // has to avoid.
        int enemyWins = Fight.enemywins;
        DoubleTap(right: false);
        // Checked with no further wait: the roll must count as soon as its second tap is handled.
        Assert.Equal(TutorialPhase.Praise, Director.Phase);
        UntilPrompt(3);

        // The blow let go into the roll missed; now the enemy fights for real.
        Assert.Equal(enemyWins, Fight.enemywins);
        Assert.False(Player.IsDefeated);
        Assert.Equal(TutorialPhase.Fighting, Director.Phase);
        Assert.True(Enemy.Thinking);
        Assert.False(Director.hand.IsShowing);
    }

    [Fact]
    public void TheKnifeStepNeedsTheThrow()
    {
        Open(SceneCatalog.TutorialKnife);
        UntilPrompt(0);
        Assert.True(Player.Equipment!.knife);

        Keys.TapRight();
        // A single tap is only a punch, so after a second the lesson must still stand at its first
        // prompt.
        Seconds(1f);
        Assert.Equal((0, TutorialPhase.Prompt), (Director.StepIndex, Director.Phase));

        DoubleTap(right: true);
        Assert.Equal("KnifeThrow", Player.Animator.CurrentStateName);
        // The answers' lessons come next, then the fight.
        UntilPrompt(1);
        Assert.Equal(TutorialScene.Answers[0], Director.CurrentStep);
    }

    [Fact]
    public void RoundsWonWhileMovesAreTaughtNeverEndTheFight()
    {
        Open(SceneCatalog.Tutorial);
        for (int i = 0; i < 5; i++)
        {
            // Each knock-down has to fall in a round of its own. Setting the health while the
            // enemy is down or the round is being reset would not make a new win.
            Until(() => !Enemy.IsDefeated && !Fight.res, 6f, "the enemy back on its feet");
            Enemy.SetHealth(0);
        }
        // Gives an end of the fight time to show itself, so that the checks do not pass merely by
        // coming too early.
        Seconds(4f);
        // Five knock-downs were made, yet the count stands at the cap, which keeps the fight from
        // being decided during the lessons.
        Assert.Equal(Director.teachingWinCap, Fight.playerwins);
        Assert.False(Fight.done);
        Assert.Equal(0, Director.StepIndex);
        Assert.False(Director.wellDone!.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneCatalog.Tutorial, true, SceneCatalog.TutorialKnife)]
    [InlineData(SceneCatalog.TutorialKnife, false, "1")]
    public void WinningATutorialMovesOn(string scene, bool pressNext, string expected)
    {
        Open(scene);
        TeachAll();
        // Loops until the fight is done instead of counting rounds, because rounds won during the
        // lessons already stand in the score.
        while (!Fight.done)
        {
            Until(() => !Enemy.IsDefeated && !Fight.res, 6f, "the next round");
            Enemy.SetHealth(0);
        }

        Assert.True(Director.wellDone!.ActiveSelf);
        Assert.False(Director.skipButton!.ActiveSelf);
        Assert.False(Director.caption!.ActiveSelf);
        // The win screen must stay for a while: after 30 frames the tutorial is still the active
        // scene, and only the button or the full delay moves on.
        Frames(30);
        Assert.Equal(scene, Active.Name);

        if (pressNext) Director.nextButton!.Press();
        else Seconds(Director.autoNextSeconds);
        Frames(1);

        Assert.Equal(expected, Active.Name);
        if (expected == "1") Assert.Equal(1, LevelSelectionScript.LevelSelectionNo);
        Assert.Equal(0, ErrorCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLastStepIsARealButEasyFight(bool play)
    {
        Open(SceneCatalog.TutorialKnife);
        TeachAll();
        // Rounds may already have been won during the lessons, so the idle case compares with this
        // count and not with zero.
        int wonBefore = Fight.playerwins;
        if (play)
        {
            // Added only after the lessons, so it plays just the fight. Its fields are set before
            // the next frame runs, as it needs them from its first update.
            var auto = Director.taps!.GameObject.AddComponent<AutoPlayer>();
            auto.taps = Director.taps;
            auto.keys = Keys;
            Until(() => Director.Phase == TutorialPhase.Won, 90f, "the built-in player to win");
            Assert.InRange(Fight.enemywins, 0, 1);
        }
        else
        {
            // Standing still loses rounds: the enemy does fight once the moves are taught.
            Seconds(45f);
            Assert.True(Fight.enemywins >= 1, "the enemy never won a round against an idle player");
            Assert.Equal(wonBefore, Fight.playerwins);
        }
    }

    [Fact]
    public void ALostTutorialFightIsTakenBack()
    {
        Open(SceneCatalog.TutorialKnife);
        TeachAll();
        // The fourth lost round ends the fight. Each pass waits until the player is up again, so
        // that every loss belongs to a new round.
        for (int i = 0; i < 4; i++)
        {
            Until(() => !Player.IsDefeated && !Fight.res, 6f, "the next round");
            Player.SetHealth(0);
        }
        Assert.True(Fight.done);
        // The director needs a frame to notice the lost fight and put up its caption.
        Frames(1);
        Assert.Equal(TutorialDirector.LostCaption, Director.captionText!.Value);

        // A little more than the delay, so that rounding in the frame times cannot leave the
        // revival one frame short.
        Seconds(Director.reviveSeconds + 0.1f);
        Assert.False(Fight.done);
        // Only the deciding round is taken back: four losses become three, and the score is not
        // cleared.
        Assert.Equal(3, Fight.enemywins);
        Assert.Equal(SceneCatalog.TutorialKnife, Active.Name);
        Assert.False(Director.wellDone!.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneCatalog.Tutorial)]
    [InlineData(SceneCatalog.TutorialKnife)]
    public void SkipGoesToLevelOne(string scene)
    {
        Open(scene);
        UntilPrompt(0);
        var skip = GameObject.Find("Skip")!.GetComponent<RectTransform>()!.ScreenRect;
        var centre = new Vector2(skip.X + skip.Width / 2f, skip.Y + skip.Height / 2f);

        World.Input.QueuePointerDown(centre);
        // Press and release fall in different frames, so the tap flags can be read while the
        // button is still held and before the scene changes.
        Frames(1);
        // The button lies over the right tap zone: the tap must not also punch.
        Assert.False(Director.taps!.punchy);
        Assert.False(Director.taps.tickingr);
        World.Input.QueuePointerUp(centre);
        Frames(2);

        Assert.Equal(SceneCatalog.FirstLevelBuildIndex, Active.BuildIndex);
        Assert.Equal(1, LevelSelectionScript.LevelSelectionNo);
    }

    [Theory]
    [InlineData(SceneCatalog.Tutorial, 1)]
    [InlineData(SceneCatalog.TutorialKnife, 1)]
    [InlineData(SceneCatalog.Tutorial, 0)]
    public void TheHandAndCaptionsFollowTheControlMode(string scene, int controlsBtn)
    {
        // With 1 the player has on-screen buttons and the hand is hidden; with 0 it is the other
        // way round. The value is stored before Open, so the scene finds it when it starts.
        Store.SetInt("ControlsBtn", controlsBtn);
        Open(scene);
        UntilPrompt(0);
        var step = Director.CurrentStep!;

        bool buttons = controlsBtn == 1;
        Assert.Equal(!buttons, Director.handIndication!.ActiveSelf);
        Assert.Equal(!buttons, Director.hand!.IsShowing);
        Assert.Equal(buttons ? step.ButtonCaption : step.Caption, Director.captionText!.Value);
        if (buttons) Assert.Contains("PUNCH", Director.captionText.Value);
        Assert.Contains("Right / K", Director.keysText!.Value);

        // Without the hand, the button to press beats instead.
        Seconds(0.2f);
        Assert.Equal(buttons, Director.rightButton!.ActiveInHierarchy);
        // Looks at the beat 0.2 seconds in, when the scale is away from 1; a change to the beat's
        // timing may need another wait here. The scale is checked in both modes, even when the
        // button is hidden.
        Assert.NotEqual(1f, Director.rightButton.Transform.LocalScale.X);
        Assert.Equal(1f, Director.leftButton!.Transform.LocalScale.X);
    }

    /// <summary>
    /// The line names the keys before anything is pressed, changes to the pad after a pad button,
    /// and returns with the next key.
    /// </summary>
    [Theory]
    [InlineData(GameText.English, "Keys: Right / K", "Pad: A / B")]
    [InlineData(GameText.Spanish, "Teclas: Derecha / K", "Mando: A / B")]
    public void TheKeysLineNamesTheDeviceTheLastPressCameFrom(string language, string keys, string pad)
    {
        GameText.For(World).Use(language);
        Open(SceneCatalog.Tutorial);
        UntilPrompt(0);
        Assert.Equal(keys, Director.keysText!.Value);

        // A pad button that is no move of the lesson: the step stays, its line follows the pad.
        World.Input.QueueButtonPress(Platform.Input.GamepadButton.DpadUp);
        Frames(2);
        Assert.Equal(0, Director.StepIndex);
        Assert.Equal(pad, Director.keysText.Value);

        World.Input.QueueKeyPress(Platform.Input.Key.Up);
        Frames(2);
        Assert.Equal(keys, Director.keysText.Value);
    }

    [Fact]
    public void AQuickDoubleTapCompletesTheFirstStepAndThePraiseSaysWhatItWas()
    {
        Open(SceneCatalog.Tutorial);
        UntilPrompt(0);
        // The first step asks for a single punch, but a double attack completes it too. The praise
        // then differs, and the next step still teaches the double attack.
        DoubleTap(right: true);
        Assert.True(TutorialStep.IsDouble(Player.Animator.CurrentStateName));
        Assert.Equal(TutorialPhase.Praise, Director.Phase);
        Frames(1);
        Assert.Equal(Director.CurrentStep!.DoublePraise, Director.captionText!.Value);
        UntilPrompt(1);
        Assert.Equal(TutorialMove.DoubleAttack, Director.CurrentStep!.Move);
    }

    /// <summary>
    /// The knife tutorial ends with a lesson on each answer, each against the enemy that asks for it;
    /// a wrong attack is named, and only the answer completes the lesson.
    /// </summary>
    [Fact]
    public void EachAnswerIsTaughtAgainstTheEnemyThatAsksForIt()
    {
        Open(SceneCatalog.TutorialKnife);
        UntilPrompt(0);
        Make(TutorialMove.KnifeThrow);
        var answers = TutorialScene.Answers;
        for (int i = 0; i < answers.Length; i++)
        {
            var lesson = answers[i];
            // Step 0 is the knife throw, so answers[i] is step 1 + i. With three answers they
            // would be steps 1 to 3 and the fight step 4, which is what the wait after the loop
            // counts on.
            UntilPrompt(1 + i);
            Assert.Same(lesson, Director.CurrentStep);
            // Gives the enemy a few frames to take its stance before the stance is checked.
            Frames(5);
            switch (lesson.Stance)
            {
                case TutorialStance.WindsUp:
                    Assert.Equal(MoveKind.WindUp, Enemy.CurrentMove.Kind);
                    break;
                case TutorialStance.Shield:
                    Assert.True(Enemy.HoldsShield);
                    break;
                case TutorialStance.RaisedGuard:
                    Assert.True(Enemy.HoldsShield);
                    Assert.Equal(MoveKind.Block, Enemy.CurrentMove.Kind);
                    break;
            }
            // With the shield up, a jab is the wrong answer: it is named and the lesson waits.
            if (lesson.Stance is TutorialStance.Shield or TutorialStance.RaisedGuard)
            {
                // The jab has to reach the shield to be judged a wrong answer, so the player must
                // be close first.
                Until(() => Player.Animator.GetBool("Close"), 5f, "the player in reach");
                Keys.TapRight();
                Seconds(0.8f);
                Assert.Equal((1 + i, TutorialPhase.Prompt), (Director.StepIndex, Director.Phase));
                Assert.Equal(lesson.WrongHint, Director.captionText!.Value);
                Assert.False(Enemy.IsDefeated);
                // The right move is made only once the jab is over and taps are taken again;
                // otherwise its taps could be lost. The "or" belongs to the pattern, so the
                // cooldown must have ended in both cases.
                Until(() => !Director.taps!.cool && Player.CurrentMove.Kind is MoveKind.Idle or MoveKind.Walk, 3f, "the jab's recovery");
            }
            Make(lesson.Move);
            Until(() => Director.Phase == TutorialPhase.Praise, 2f, "the praise of answer " + (i + 1));
            // Read in the frame the praise begins, while the animator is still in the state of the
            // move that earned it.
            Assert.True(lesson.IsMadeBy(Player.Animator.CurrentStateName), Player.Animator.CurrentStateName);
        }
        UntilPrompt(1 + answers.Length);
        Assert.Equal(TutorialPhase.Fighting, Director.Phase);
        // The real fight is against a bare-handed enemy again, and the knife is back.
        Until(() => !Fight.res && !Enemy.IsDefeated, 6f, "the fight");
        Assert.False(Enemy.HoldsShield);
    }
}
