/*
 * Sends taps, keys and pad buttons through the input queue and watches which moves the player's
 * fighter makes. StartLevel sets up a fight with passive enemies, a test queues its input, and
 * Watch ticks the game and returns the animation states entered meanwhile. Input takes effect only
 * on the next tick, so the gaps between two taps are set by the frames run between them.
 */
using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Taps;

/// <summary>Clicks on the window reach the fighter through the interface, as a player's would.</summary>
public class PointerTapTests : GameTest
{
    /// <summary>
    /// The two points lie on either side of the middle at x = 640, clear of it by 360 units each.
    /// </summary>
    private static readonly Vector2 RightHalf = new(1000f, 400f);
    private static readonly Vector2 LeftHalf = new(280f, 400f);

    private PlayerFighter StartLevel(int controlsMode = 0)
    {
        // Must be stored before the level starts, or the chooser would open and swallow the taps.
        Store.SetInt("FirstTimeControlls", 1);
        Store.SetInt("ControlsBtn", controlsMode);
        Start("5");
        Frames(2);
        var player = PlayerFighter.FindFirst()!;
        // Enemies that do not act cannot hit the player and add states of their own to the list.
        foreach (var enemy in EnemyFighter.FindAll()) enemy.Thinking = false;
        return player;
    }

    /// <summary>
    /// Compares the entry count rather than the state name, so entering the same state twice in a
    /// row is recorded twice. The state the fighter is in at the start is left out, and if several
    /// are entered within one tick only the last is seen.
    /// </summary>
    private List<string> Watch(PlayerFighter player, int frames)
    {
        var seen = new List<string>();
        int entries = player.Animator.EntryCount;
        for (int i = 0; i < frames; i++)
        {
            World.Tick(Frame);
            if (player.Animator.EntryCount != entries) seen.Add(player.Animator.CurrentStateName);
            entries = player.Animator.EntryCount;
        }
        return seen;
    }

    [Fact]
    public void AClickOnTheRightHalfPunchesAndASecondClickMakesTheDoubleAttack()
    {
        var player = StartLevel();
        World.Input.QueueTap(RightHalf);
        var single = Watch(player, 40);
        Assert.Contains(single, s => s is "punch" or "punchy");

        // Lets the single punch finish first, so that the next tap starts a new pair instead of
        // joining the old one.
        Frames(60);
        World.Input.QueueTap(RightHalf);
        Frames(3);
        World.Input.QueueTap(RightHalf);
        var twice = Watch(player, 40);
        Assert.Contains(twice, s => s is "DoubleR" or "DoubleRR");
        // The first tap of a pair must not throw a punch of its own before the double attack.
        Assert.DoesNotContain(twice, s => s is "punch" or "punchy");
    }

    [Fact]
    public void TwoClicksOnTheLeftHalfRoll()
    {
        var player = StartLevel();
        World.Input.QueueTap(LeftHalf);
        Frames(3);
        World.Input.QueueTap(LeftHalf);
        Assert.Contains("Roll", Watch(player, 30));
    }

    [Fact]
    public void InButtonModeTheRoundButtonsDriveTheSameMoves()
    {
        var player = StartLevel(controlsMode: 1);
        Assert.False(Tumbarra.Platform.GameObject.Find("TapControls")?.ActiveSelf ?? false);
        // The punch button sits in the bottom-right corner.
        World.Input.QueueTap(new Vector2(1150f, 590f));
        Assert.Contains(Watch(player, 40), s => s is "punch" or "punchy");
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("pointer")]
    public void ATapOfEveryKindLandsBeforeItsFramesPhysicsSteps(string how)
    {
        StartLevel();
        var taps = Tumbarra.Platform.Component.FindObjectOfType<Tumbarra.Game.Fight.TapManager>()!;
        switch (how)
        {
            case "key": World.Input.QueueKeyPress(Tumbarra.Platform.Input.Key.K); break;
            case "pad": World.Input.QueueButtonPress(Tumbarra.Platform.Input.GamepadButton.A); break;
            default: World.Input.QueueTap(RightHalf); break;
        }

        // Counts the physics steps of one long tick. A tap handled only after those steps would
        // leave timy behind the count, so equality shows that the input came first.
        long before = World.Clock.FixedStepCount;
        World.Tick(0.05f); // a long frame: two or three physics steps
        long steps = World.Clock.FixedStepCount - before;

        Assert.True(taps.tickingr);
        Assert.InRange(steps, 2, 3);
        Assert.Equal(steps, taps.timy); // every step of the tap's frame counted it
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pointer")]
    public void BehindTheFirstTimeControlChooserNoTapReachesTheFighter(string how)
    {
        Store.SetInt("FirstTimeControlls", 0);
        Start("1");
        Frames(2);
        Assert.True(Tumbarra.Platform.GameObject.Find("ControllerPanel")?.ActiveInHierarchy);
        var player = PlayerFighter.FindFirst()!;
        // Both inputs would punch in an open fight: K is the punch key, and x = 1200 lies on the
        // right half. Only the chooser keeps them from the fighter.
        if (how == "key") World.Input.QueueKeyPress(Tumbarra.Platform.Input.Key.K);
        else World.Input.QueueTap(new Vector2(1200f, 100f)); // off the chooser's card, on its veil

        Assert.DoesNotContain(Watch(player, 40), s => s is "punch" or "punchy");
    }
}
