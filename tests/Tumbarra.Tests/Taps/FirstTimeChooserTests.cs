/*
 * Starts levels on a save where the chooser has not been closed yet, then taps its options by
 * screen position or sends a Back press. The tests check that a choice takes effect and is saved
 * at once, while the fight and its first banner wait for the chooser to close. Queued input is
 * handled by the next frame, so each tap or press is followed by Frames before anything is
 * checked.
 */
using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Taps;

/// <summary>The control chooser that covers the first level until the player has closed it once.</summary>
public class FirstTimeChooserTests : GameTest
{
    // The chooser's panel is centred; its options sit side by side, OK below them.
    private static readonly Vector2 ButtonsOption = new(640f + 145f, 360f - 10f);
    /// <summary>
    /// Positions are offsets from the centre at (640, 360), with y growing downwards: this option
    /// is at (495, 350), the other at (785, 350) and OK at (640, 490). They must follow the
    /// chooser's layout if it moves.
    /// </summary>
    private static readonly Vector2 TapZonesOption = new(640f - 145f, 360f - 10f);
    private static readonly Vector2 Ok = new(640f, 360f + 130f);

    /// <summary>
    /// A missing object counts as not shown, and so does one whose parent is inactive.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find(name)?.ActiveInHierarchy ?? false;

    [Fact]
    public void A_choice_switches_the_controls_at_once_and_the_fight_waits_until_the_chooser_closes()
    {
        Start("1");
        Frames(2);
        var fight = RoundsFightSystem.instance!;
        var player = PlayerFighter.FindFirst()!;
        var enemy = EnemyFighter.FindFirst()!;
        // The starting distance is the baseline: it must hold while the chooser is open and shrink
        // once it has closed.
        float gap = enemy.Position.X - player.Position.X;
        Assert.True(Shown("ControllerPanel"));
        Assert.True(Shown("TapControls"));

        World.Input.QueueTap(ButtonsOption);
        Frames(1);
        Assert.True(Shown("ButtonControls"));
        Assert.False(Shown("TapControls"));
        Assert.Equal(1, Store.GetInt("ControlsBtn"));

        var seen = new HashSet<string>();
        // Runs 1200 ticks and notes the enemy's state after each, so that a brief attack or step
        // is caught even if the enemy is idle again at the end.
        for (int i = 0; i < 60 * 20; i++)
        {
            World.Tick(Frame);
            seen.Add(enemy.Animator.CurrentStateName);
        }
        Assert.Equal(0, fight.playerwins + fight.enemywins);
        Assert.Equal(gap, enemy.Position.X - player.Position.X, 4);
        Assert.DoesNotContain(seen, s => s is FighterStates.WindUp or FighterStates.Punch or FighterStates.Punchy
            or FighterStates.DoubleR or FighterStates.DoubleRR or FighterStates.Walk);

        World.Input.QueueTap(TapZonesOption);
        Frames(1);
        Assert.True(Shown("TapControls"));
        World.Input.QueueTap(Ok);
        Frames(1);
        Assert.False(Shown("ControllerPanel"));
        Assert.Equal(1, Store.GetInt("FirstTimeControlls"));

        Seconds(2f);
        Assert.True(enemy.Position.X - player.Position.X < gap - 0.5f, "the fighters walk in once the chooser is closed");
    }

    [Fact]
    public void The_first_round_banner_waits_for_the_chooser_to_close()
    {
        Start("1");
        // Waits longer than the 1.5 s after which the banner is gone below. A banner timed from
        // the start of the scene would have run out behind the chooser.
        Seconds(2f);
        Assert.True(Shown("ControllerPanel"));
        Assert.False(Shown("RoundBanner"), "no banner over the chooser");

        World.Input.QueueTap(Ok);
        Frames(2);
        Assert.False(Shown("ControllerPanel"));
        Assert.True(Shown("RoundBanner"));
        Assert.Equal("ROUND 1", GameObject.Find("RoundBanner")!.GetComponent<Text>()!.Value);
        Seconds(1.5f);
        Assert.False(Shown("RoundBanner"));
    }

    /// <summary>
    /// The first group fight's chooser draws over the rings and tells of the fight it covers, and
    /// Escape or the pad's B closes it as OK does, keeping the choice shown: the fight goes on,
    /// neither paused by the same Escape nor struck by the same B.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void BackClosesTheChooserOverAGroupFightWithTheChoiceShown(bool pad, bool buttonsChosen)
    {
        Start("16");
        Frames(2);
        var chooser = GameObject.Find("ControllerPanel")!;
        Assert.True(chooser.ActiveInHierarchy);
        var hud = chooser.Transform.Parent!;
        // Later siblings are drawn on top, so a higher index puts the chooser above the marks and
        // rings.
        Assert.True(chooser.Transform.GetSiblingIndex() > hud.Find("FighterMarks")!.GetSiblingIndex(), "drawn over the tells");
        Assert.True(chooser.Transform.GetSiblingIndex() > hud.Find("FighterRings")!.GetSiblingIndex(), "drawn over the rings");
        Assert.True(Component.FindObjectOfType<FightMarks>()!.MarksYou, "the player's ring is on under the chooser");
        if (buttonsChosen)
        {
            World.Input.QueueTap(ButtonsOption);
            Frames(1);
        }
        var player = PlayerFighter.FindFirst()!;
        if (pad) World.Input.QueueButtonPress(Tumbarra.Platform.Input.GamepadButton.B);
        else World.Input.QueueKeyPress(Tumbarra.Platform.Input.Key.Escape);
        Frames(1);
        Assert.False(chooser.ActiveInHierarchy, "Back closed the chooser");
        Assert.Equal(1, Store.GetInt("FirstTimeControlls"));
        // With no option tapped, closing keeps the tap zones, stored as 0; a tapped choice of
        // buttons stays 1.
        Assert.Equal(buttonsChosen ? 1 : 0, Store.GetInt("ControlsBtn"));
        Assert.Equal(buttonsChosen, Shown("ButtonControls"));
        // Running time, no pause popup and no held fighters together show that the Escape which
        // closed the chooser did not open the pause menu as well.
        Assert.NotEqual(0f, World.Clock.TimeScale);
        Assert.Null(GameObject.Find("Pause")!.GetComponent<Tumbarra.Game.Pause.PauseMenu>()!.Popup);
        Assert.False(FighterSystem.For(World).IsHeld);
        // One more frame gives a B press that had leaked through the chance to show up as a punch.
        Frames(1);
        Assert.False(Component.FindObjectOfType<TapManager>()!.punchy, "the B that closed it threw no punch");
        Assert.NotEqual(MoveKind.Attack, player.CurrentMove.Kind);
    }
}
