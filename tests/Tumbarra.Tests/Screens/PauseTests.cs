/*
 * Pauses a level by key, pad or loss of focus and checks every stage until it is left by resume,
 * restart or exit. A pause sets the clock's time scale to 0 while the popup goes on animating, so
 * Seconds moves the popup forward even though World.Clock.Time stands still. StartLevel prepares a
 * level that can be paused, Key sends one full key press, and Menu finds the pause object again on
 * each use, which keeps it valid after a reload. Menu.Popup is null while no popup is open, and
 * the tests use that as the sign of a finished pause.
 */
using Tumbarra.Game.Fight;
using Tumbarra.Game.Pause;
using Tumbarra.Game.Scenes;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.Screens;

/// <summary>The pause of a fight: what freezes, how the popup opens and folds on real time, and every way out.</summary>
public class PauseTests : GameTest
{
    private PauseMenu Menu => GameObject.Find("Pause")!.GetComponent<PauseMenu>()!;

    private void StartLevel(string level = "1")
    {
        // With this key at 0 the controller chooser opens instead, and Escape does not pause over
        // it, as the last test shows.
        Store.SetInt(StateKeys.FirstTimeControlls, 1);
        LevelScene.SelectIfLevel(level);
        Start(level);
        Frames(2);
    }

    /// <summary>
    /// Press and release go into separate frames, so the game sees the key down for one frame and
    /// up again before the next press. Inside this class Key in an expression means this method, so
    /// the enum's members have to be written as Platform.Input.Key.Escape and the like.
    /// </summary>
    private void Key(Key key)
    {
        World.Input.QueueKeyDown(key);
        Frames(1);
        World.Input.QueueKeyUp(key);
        Frames(1);
    }

    private static float ScaleY(GameObject? go) => go!.Transform.LocalScale.Y;

    [Theory]
    [InlineData("key:Escape")]
    [InlineData("key:P")]
    [InlineData("pad:Start")]
    public void ThePauseKeyFreezesTheFightAndOpensThePopupInFullOnRealTime(string binding)
    {
        StartLevel();
        Assert.True(InputBinding.TryParse(binding, out var parsed));
        if (parsed.Kind == BindingKind.Key) Key(parsed.Key);
        else
        {
            World.Input.QueueButtonPress(parsed.Button);
            Frames(2);
        }
        Assert.Equal(0f, World.Clock.TimeScale);
        var popup = Menu.Popup!;
        Assert.NotNull(popup);
        // Right after the press the exit button still has no height, which shows that the popup is
        // at the start of its opening and did not appear complete.
        Assert.Equal(0f, ScaleY(popup.buttonExit));

        // The 0.05 s are a margin past the end of the opening, so the values below are final ones.
        Seconds(PausePopup.OpenSeconds + 0.05f);
        Assert.Equal(1f, popup.fadeImage!.Alpha, 3);
        Assert.Equal(1f, popup.imagePause!.Alpha, 3);
        Assert.Equal(new System.Numerics.Vector2(920f, 79f), popup.titleDeco!.GetComponent<RectTransform>()!.SizeDelta);
        foreach (var b in new[] { popup.buttonRestart, popup.buttonResum, popup.buttonExit }) Assert.Equal(1f, ScaleY(b), 3);
        Assert.Equal(0f, popup.buttonSettings!.Alpha);
        Assert.Equal(0f, World.Clock.TimeScale);
    }

    [Fact]
    public void ResumeGivesTheTimeScaleBackATenthOfASecondAfterTheClickAndRemovesThePopupAtHalfASecond()
    {
        StartLevel();
        Key(Platform.Input.Key.Escape);
        Seconds(1f);
        var popup = Menu.Popup!;
        var resume = popup.buttonResum!.GetComponent<Button>()!;
        resume.Press();
        // Four frames stay short of the tenth of a second, so time must still be held. The next
        // 0.1 s passes that point, and 0.45 s more passes the half second at which the popup goes.
        Frames(4);
        Assert.Equal(0f, World.Clock.TimeScale);
        Seconds(0.1f);
        Assert.Equal(1f, World.Clock.TimeScale);
        Assert.False(popup.IsDestroyed);
        Seconds(0.45f);
        Assert.True(popup.IsDestroyed);
        Assert.Null(Menu.Popup);

        // A second pause builds a new popup.
        Key(Platform.Input.Key.Escape);
        Assert.NotNull(Menu.Popup);
        Assert.NotSame(popup, Menu.Popup);
    }

    [Fact]
    public void ThePauseKeyAgainResumesAndADecidedFightIsNotPaused()
    {
        StartLevel();
        Key(Platform.Input.Key.Escape);
        Seconds(0.8f);
        Key(Platform.Input.Key.Escape);
        Seconds(0.6f);
        Assert.Equal(1f, World.Clock.TimeScale);
        Assert.Null(Menu.Popup);

        // Keys alone: Confirm presses RESUME, which the popup selects when it opens.
        Key(Platform.Input.Key.Escape);
        Seconds(0.8f);
        Key(Platform.Input.Key.Enter);
        Seconds(0.6f);
        Assert.Null(Menu.Popup);
        Assert.Equal(1f, World.Clock.TimeScale);

        // Setting the flag directly gives a decided fight without playing one; from then on the
        // pause key must do nothing.
        RoundsFightSystem.instance!.done = true;
        Key(Platform.Input.Key.Escape);
        Assert.Null(Menu.Popup);
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(Platform.Input.GamepadButton.B)]
    [InlineData(Platform.Input.GamepadButton.Start)]
    public void APadPlayerPausesWithStartAndLeavesThePauseWithStartOrBack(Platform.Input.GamepadButton leave)
    {
        StartLevel();
        World.Input.QueueButtonPress(Platform.Input.GamepadButton.Start);
        Seconds(PausePopup.OpenSeconds + 0.05f);
        // Start both opens and leaves the pause, whereas B only leaves it, so each row opens with
        // Start and differs only in the button that leaves.
        Assert.True(Menu.IsPaused);

        World.Input.QueueButtonPress(leave);
        Seconds(0.6f);
        Assert.False(Menu.IsPaused);
        Assert.Equal(1f, World.Clock.TimeScale);

        // Back alone never pauses a running fight.
        World.Input.QueueButtonPress(Platform.Input.GamepadButton.B);
        Frames(2);
        Assert.False(Menu.IsPaused);
    }

    [Fact]
    public void SettingsOpenFromThePauseAndEscapeClosesThemKeepingThePause()
    {
        StartLevel();
        Key(Platform.Input.Key.Escape);
        Seconds(PausePopup.OpenSeconds + 0.05f);
        Press("SETTINGS");
        var panel = Menu.settingsPanel!;
        Assert.True(panel.ActiveInHierarchy);
        // Sound, controls and the window are there; ERASE ALL is not, the card shows though time is held.
        Assert.True(EventSystem.For(World).TryFindLabelled("MUSIC ON", out _, out _));
        Assert.True(EventSystem.For(World).TryFindLabelled("KEYS...", out _, out _));
        Assert.True(EventSystem.For(World).TryFindLabelled("FULL SCREEN", out _, out _));
        Assert.False(EventSystem.For(World).TryFindLabelled("ERASE ALL", out _, out _));

        // Escape goes to the topmost layer. The first press closes only the settings and leaves
        // time held; the second one, below, ends the pause.
        Key(Platform.Input.Key.Escape);
        Assert.False(panel.ActiveInHierarchy);
        Assert.True(Menu.IsPaused);
        Assert.Equal(0f, World.Clock.TimeScale);

        Key(Platform.Input.Key.Escape);
        Assert.False(Menu.IsPaused);
    }

    [Fact]
    public void LosingFocusPausesARunningFight()
    {
        StartLevel();
        World.SetFocus(false);
        Frames(1);
        Assert.NotNull(Menu.Popup);
        Assert.Equal(0f, World.Clock.TimeScale);
        // Getting the focus back does not resume the fight: the player has to leave the pause by
        // hand.
        World.SetFocus(true);
        Frames(2);
        Assert.True(Menu.IsPaused);
    }

    [Fact]
    public void ExitFoldsThePopupThenTheBackNavigationLoadsTheMenu()
    {
        StartLevel();
        Key(Platform.Input.Key.Escape);
        Seconds(1f);
        Menu.Popup!.buttonExit!.GetComponent<Button>()!.Press();
        // At 0.45 s the popup is still folding and the level is still the active scene. The menu
        // loads afterwards, so the loop polls for it for up to 120 frames.
        Seconds(0.45f);
        Assert.Equal("1", Active.Name);
        for (int i = 0; i < 120 && Active.Name != SceneCatalog.Menu; i++) Frames(1);
        Assert.Equal(SceneCatalog.Menu, Active.Name);
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Fact]
    public void RestartReloadsTheLevelWithTheTimeScaleBack()
    {
        StartLevel("2");
        Key(Platform.Input.Key.Escape);
        Seconds(1f);
        // The reloaded level has the same scene name, so only a different fight system shows that
        // a restart took place.
        var before = RoundsFightSystem.instance;
        Menu.Popup!.buttonRestart!.GetComponent<Button>()!.Press();
        // Three frames are enough here: unlike EXIT, the restart does not wait for the popup to
        // fold.
        Frames(3);
        Assert.Equal("2", Active.Name);
        Assert.NotSame(before, RoundsFightSystem.instance);
        Assert.Equal(1f, World.Clock.TimeScale);
        Assert.Null(Menu.Popup);
    }

    [Fact]
    public void APausedFightWaitsEvenDuringTheResetGlideAndAHitStop()
    {
        // Autoplay is set before the scene starts, so that the fight plays itself until a round is
        // decided.
        FightScene.Autoplay = true;
        StartLevel();
        var fight = RoundsFightSystem.instance!;
        // Play until the first round is decided: the reset is due and hit-stop may be running.
        for (int i = 0; i < 60 * 60 && fight.playerwins + fight.enemywins == 0; i++) Frames(1);
        int rounds = fight.playerwins + fight.enemywins;
        Assert.Equal(1, rounds);
        Key(Platform.Input.Key.Escape);
        float gameTime = World.Clock.Time;
        // A minute is much longer than a round reset, so a timer that ignored the pause would have
        // run out by now and changed the round count.
        Seconds(60f);
        // Exact equality is meant: the game clock may not move at all while paused.
        Assert.Equal(gameTime, World.Clock.Time);
        Assert.Equal(rounds, fight.playerwins + fight.enemywins);
        Assert.False(fight.done);

        Menu.Resume();
        Seconds(10f);
        Assert.True(World.Clock.Time > gameTime);
    }

    // RESUME and RESTART above, SETTINGS and EXIT below.
    [Theory]
    [InlineData("Right", "2")]
    [InlineData("Down Right", SceneCatalog.Menu)]
    public void TheKeysMoveBetweenThePopupsButtons(string keys, string sceneAfter)
    {
        StartLevel("2");
        Key(Platform.Input.Key.Escape);
        Seconds(1f);
        var before = RoundsFightSystem.instance;
        // The first key shows where the focus is (RESUME), the next ones move it.
        var moves = keys.Split(' ').Select(k => Enum.Parse<Key>(k)).ToArray();
        Key(moves[0]);
        // The first move is sent twice, once to show the focus and once to move it. "Right" goes
        // from RESUME to RESTART; "Down Right" goes from RESUME to SETTINGS and then to EXIT.
        foreach (var key in moves) Key(key);
        Key(Platform.Input.Key.Enter);
        // Stops on a change of scene or of fight system, because a restart changes only the
        // second.
        for (int i = 0; i < 120 && Active.Name == "2" && RoundsFightSystem.instance == before; i++) Frames(1);
        Assert.Equal(sceneAfter, Active.Name);
        Assert.False(sceneAfter == "2" && RoundsFightSystem.instance == before, "the level was not restarted");
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    [Fact]
    public void TheFirstTimeChooserIsAnsweredByKeysAndIsNotPausedOver()
    {
        // StartLevel is not used here because it sets this key to 1, which would keep the chooser
        // from opening.
        Store.SetInt(StateKeys.FirstTimeControlls, 0);
        LevelScene.SelectIfLevel("1");
        Start("1");
        Frames(2);
        var chooser = GameObject.Find("ControllerPanel")!;
        Assert.True(chooser.ActiveSelf);
        Key(Platform.Input.Key.Escape);
        Assert.Null(Menu.Popup);
        // Enter accepts the choice that has the focus, and the stored 1 keeps the chooser from
        // opening in later levels.
        Key(Platform.Input.Key.Enter);
        Assert.False(chooser.ActiveSelf);
        Assert.Equal(1, Store.GetInt(StateKeys.FirstTimeControlls));
    }
}
