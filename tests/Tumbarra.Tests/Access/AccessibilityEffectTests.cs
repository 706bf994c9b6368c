/*
 * Runs whole levels in the test host, sets accessibility choices through Accessibility and
 * measures what follows: how near the camera comes, how long an effect lasts, which colour or
 * caption is shown. The tests reach the game through World and Store, which the base class
 * supplies; StartLevel prepares the store and starts a level, and CloseInDepth and SecondsWhile
 * step it frame by frame. Most tests make their choice before the level starts, to see it taken up
 * there; others change it on live objects, to see it applied at once. RestartProcess separates
 * runs and shows what outlives the process.
 */
using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Access;

/// <summary>What each accessibility choice changes in a fight and on screen.</summary>
public sealed class AccessibilityEffectTests : GameTest
{
    /// <summary>
    /// Looked up at every use and not kept in a field, because after RestartProcess the services of
    /// World are new ones.
    /// </summary>
    private Accessibility Choices => Accessibility.For(World);

    /// <summary>
    /// Writes the stored flags before Start, so that the scene finds them when it is built, then
    /// lets 2.5 seconds pass. A choice that must be in force from the first frame has to be set
    /// before this call.
    /// </summary>
    private void StartLevel(string level = "1")
    {
        Store.SetInt(StateKeys.PolicyPanel, 1);
        Store.SetInt(StateKeys.FirstTutorial, 1);
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
        LevelScene.SelectIfLevel(level);
        Start(level);
        Seconds(2.5f);
    }

    /// <summary>
    /// Needs a started level: the null is suppressed here, so a use before StartLevel would fail at
    /// the first member access.
    /// </summary>
    private static FightFeedback Feedback => FightFeedback.Current!;

    /// <summary>How far the camera closes in on the deciding knockout of level 2, below its closest framing.</summary>
    private float CloseInDepth(ShakeLevel level)
    {
        // Shake, the single round to win and autoplay are all set again on each call and before
        // the level starts, so the method gives comparable results after a RestartProcess. With
        // one round to win, the first knockout is the deciding one.
        Choices.Shake = level;
        Tumbarra.Game.Settings.GameSettings.Current.Gameplay.RoundsToWin = 1;
        FightScene.Autoplay = true;
        StartLevel("2");
        var camera = Camera.Main!;
        var framing = camera.GetComponent<FightCamera>()!;
        var fight = RoundsFightSystem.instance!;
        // Stops at the end of the fight or after 18,000 frames; the assertion below tells the two
        // apart, so a fight that hangs fails here and does not give a false depth.
        for (int i = 0; i < 60 * 300 && !fight.done; i++) Frames(1);
        Assert.True(fight.done);
        // The close-in is brief, so the smallest size over the 100 frames after the knockout is
        // kept. A smaller orthographic size means a nearer camera.
        float nearest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            Frames(1);
            nearest = MathF.Min(nearest, camera.OrthographicSize);
        }
        // Positive only when the camera came nearer than its closest normal framing; zero or less
        // means no close-in, which is why the Off case needs only an upper bound.
        return framing.closest - nearest;
    }

    [Fact]
    public void TheCamerasCloseInOnTheDecidingKnockoutIsFullHalfOrNone()
    {
        // The camera has no shake: its one sudden move is the close-in on the knockout that decides the fight.
        float full = CloseInDepth(ShakeLevel.Full);
        RestartProcess();
        float half = CloseInDepth(ShakeLevel.Half);
        RestartProcess();
        float none = CloseInDepth(ShakeLevel.Off);
        // The full depth is checked first, since the range for half is a share of it: a full depth
        // of 0.5 accepts 0.15 to 0.35, while one near zero would make that range meaningless.
        Assert.True(full > 0.1f, $"the full close-in came only {full} closer");
        Assert.InRange(half, full * 0.3f, full * 0.7f);
        Assert.True(none < 0.02f, $"with no shake the camera still came {none} closer");
    }

    /// <summary>
    /// Steps the game while the condition holds and returns the time that took. The condition is
    /// tested before each frame, so one that is false at the start gives 0, and one that never ends
    /// stops at 600 frames, too long for the ranges tested here.
    /// </summary>
    private float SecondsWhile(Func<bool> condition)
    {
        int frames = 0;
        while (condition() && frames < 600)
        {
            Frames(1);
            frames++;
        }
        return frames * Frame;
    }

    /// <summary>
    /// The share is the part of the full length expected to remain. Time is counted in whole
    /// frames, so each range allows two frames either way.
    /// </summary>
    [Theory]
    [InlineData(EffectLength.Full, 1f)]
    [InlineData(EffectLength.Reduced, Accessibility.ReducedLength)]
    public void HitStopAndSlowMotionKeepTheirLengthOrAShareOfIt(EffectLength length, float share)
    {
        Choices.HitStop = length;
        Choices.SlowMotion = length;
        StartLevel();
        var enemy = EnemyFighter.FindFirst()!;

        Feedback.BlowLanded(enemy.Transform.Position, null, enemy, defeated: false);
        Assert.InRange(SecondsWhile(() => Feedback.InHitStop), Feedback.HitStopSeconds * share - 2 * Frame, Feedback.HitStopSeconds * share + 2 * Frame);

        Feedback.BlowLanded(enemy.Transform.Position, null, enemy, defeated: true);
        // Called only to run out the hit-stop of this second blow; its result is dropped. The slow
        // motion is then timed from the end of the hit-stop.
        SecondsWhile(() => Feedback.InHitStop);
        Assert.InRange(SecondsWhile(() => Feedback.InSlowMotion), Feedback.MinorSlowMotionSeconds * share - 2 * Frame,
            Feedback.MinorSlowMotionSeconds * share + 2 * Frame);
    }

    /// <summary>
    /// Half again of 9 is 13.5, expected as 14, and of 1 is 1.5, expected as 2. 70 would become 105
    /// and is held at 100, where 100 itself also stays. With the choice off, 9 is returned
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, 9, 9)]
    [InlineData(true, 9, 14)]
    [InlineData(true, 1, 2)]
    [InlineData(true, 70, 100)]
    [InlineData(true, 100, 100)]
    public void ARelaxedDoubleTapIsHalfAgainAsLongWithinTheSettingsRange(bool relaxed, int steps, int expected)
    {
        Choices.RelaxedDoubleTapOn = relaxed;
        Assert.Equal(expected, Choices.DoubleTapSteps(steps));
    }

    [Fact]
    public void TheFightTakesTheRelaxedDoubleTapWindow()
    {
        Choices.RelaxedDoubleTapOn = true;
        StartLevel();
        // 14 is the relaxed form of the normal limit of 9.
        Assert.Equal(14, Component.FindObjectOfType<TapManager>()!.limit);
    }

    [Fact]
    public void ChoicesMadeInThePausedFightApplyToItAtOnce()
    {
        StartLevel();
        // The tap manager and both images are fetched before the choices change and never again,
        // so the later assertions prove that these same objects were updated and not replaced.
        var taps = Component.FindObjectOfType<TapManager>()!;
        var hud = Component.FindObjectsOfType<Canvas>(includeInactive: true).First(c => c.GameObject.Name == "HUD").Transform;
        var playerMark = hud.Find("PlayerRounds")!.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!;
        var wash = hud.Find("Controls")!.Find("doubleright")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(9, taps.limit);
        // The wash must be visible at first, or the zero alpha expected below would prove nothing.
        Assert.True(wash.Color.A > 0f);

        Choices.RelaxedDoubleTapOn = true;
        Choices.TeamColours = TeamColourSet.SkyVermilion;
        Choices.Flashes = FlashLevel.Reduced;

        // No frame is run between the choices and these checks, so a change that waited for the
        // next update would fail.
        Assert.Equal(14, taps.limit);
        Assert.Equal(TeamPalette.Hud(TeamColourSet.SkyVermilion, player: true), playerMark.Color);
        Assert.Equal(0f, wash.Color.A);
    }

    /// <summary>
    /// A null choice leaves the captions key unwritten, so the default decides: on when sound is
    /// muted or the effects volume is 0. A stored 0 or 1 wins over both, as the last two rows show.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 100, false)]
    [InlineData(null, 1, 100, true)]
    [InlineData(null, 0, 0, true)]
    [InlineData(0, 1, 100, false)]
    [InlineData(1, 0, 100, true)]
    public void CaptionsAreOnByDefaultWhenEffectsCannotBeHeard(int? choice, int muted, int volume, bool expected)
    {
        if (choice is { } c) Store.SetInt(Accessibility.CaptionsKey, c);
        Store.SetInt(StateKeys.SoundMuted, muted);
        Store.SetInt(StateKeys.EffectsVolume, volume);
        Assert.Equal(expected, Choices.Captions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MeaningfulSoundsAreCaptionedOnlyWhileCaptionsAreOn(bool on)
    {
        Choices.Captions = on;
        StartLevel();
        var line = Component.FindObjectOfType<CaptionLine>()!;
        var enemy = EnemyFighter.FindFirst()!;
        var player = PlayerFighter.FindAll()[0];
        enemy.Thinking = false;
        // Past the first round's call and its bell.
        var banner = Component.FindObjectOfType<RoundBanner>()!;
        for (int i = 0; i < 600 && banner.Calling; i++) Frames(1);
        Seconds(1.5f);

        // The three events follow each other with no frame between them, so each caption must
        // replace the one before it at once. With captions off, the line stays null throughout.
        Feedback.BlowBlocked(enemy.Transform.Position, player, enemy);
        Assert.Equal(on ? "[clang: blow blocked]" : null, line.Shown);
        Feedback.WindUpStarted();
        Assert.Equal(on ? "[wind-up cue: he is about to strike]" : null, line.Shown);
        Feedback.BlowLanded(enemy.Transform.Position, player, enemy, defeated: true);
        Assert.Equal(on ? "[knockout!]" : null, line.Shown);
        Seconds(2f);
        Assert.Null(line.Shown);
    }

    [Fact]
    public void TheRoundBellIsCaptionedInThePlayersLanguage()
    {
        GameText.For(World).Use(GameText.Spanish);
        Choices.Captions = true;
        Store.SetInt(StateKeys.PolicyPanel, 1);
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
        Start("3");
        var line = Component.FindObjectOfType<CaptionLine>()!;
        string? seen = null;
        // Reads the line after every frame and stops at the first caption, so the bell must be the
        // first thing captioned within 240 frames.
        for (int i = 0; i < 240 && seen is null; i++)
        {
            Frames(1);
            seen = line.Shown;
        }
        Assert.Equal("[campana del asalto]", seen);
    }

    [Fact]
    public void TheTextSizeScalesEveryLabelAtOnceAndAgainAfterARestart()
    {
        var canvas = UiFactory.CreateCanvas("Test", new Vector2(1280f, 720f));
        UiFactory.CreateText("Label", canvas.Transform, new Vector2(400f, 80f), "PLAY", 30f, Color.White);
        // Builds the draw list anew on each call, at the canvas's own 1280 by 720, so the window
        // adds no scaling and 30 is drawn as 30. The box has room for 45, so fitting does not
        // shrink the text.
        float Drawn() => UiDrawList.Build(World, 1280, 720).Items[0].FontSize;
        Assert.Equal(30f, Drawn(), 0.01f);

        Choices.TextSize = 150;
        Assert.Equal(45f, Drawn(), 0.01f);
        Choices.TextSize = 400;
        Assert.Equal(Accessibility.LargestText, Choices.TextSize);

        RestartProcess();
        // The new process begins at scale 1. Creating Accessibility is what carries the saved size
        // over, so this check has to come before that call.
        Assert.Equal(1f, UiTextSize.For(World).Scale);
        Accessibility.For(World); // as the first scene's builder does
        Assert.Equal(1.5f, UiTextSize.For(World).Scale);

        // ERASE ALL empties the save; the menu built after it shows the normal size again.
        Store.DeleteAll();
        Accessibility.For(World).ApplyTextSize();
        Assert.Equal(1f, UiTextSize.For(World).Scale);
    }

    [Fact]
    public void APresetColoursTheMarkersTheLabelsAndTheRingAndKeepsTheShapes()
    {
        // Set before the level starts, so this covers the colours given while the scene is built.
        Choices.TeamColours = TeamColourSet.BlueOrange;
        StartLevel();
        var hud = Component.FindObjectsOfType<Canvas>(includeInactive: true).First(c => c.GameObject.Name == "HUD").Transform;
        var playerMark = hud.Find("PlayerRounds")!.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!;
        var enemyMark = hud.Find("EnemyRounds")!.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!;
        Assert.Equal(TeamPalette.Hud(TeamColourSet.BlueOrange, player: true), playerMark.Color);
        Assert.Equal(TeamPalette.Hud(TeamColourSet.BlueOrange, player: false), enemyMark.Color);
        // Round against diamond: the player's mark is a circle, the enemy's a square turned by 45 degrees.
        Assert.Same(UiSprites.Circle, playerMark.Sprite);
        Assert.Null(enemyMark.Sprite);
        Assert.Equal(45f, enemyMark.Transform.LocalEulerAngles.Z, 0.1f);
        Assert.Equal(TeamPalette.Hud(TeamColourSet.BlueOrange, player: true), hud.Find("YOULabel")!.GameObject.GetComponent<Text>()!.Color);

        var marks = Component.FindObjectOfType<FightMarks>()!;
        Assert.Equal(TeamPalette.Hud(TeamColourSet.BlueOrange, player: true), marks.youRingColour);
        Assert.Equal(TeamPalette.Hud(TeamColourSet.BlueOrange, player: false), marks.hunterRingColour);
        Assert.NotSame(marks.ringSprite, marks.youRingSprite); // the player's ring has its point
    }
}
