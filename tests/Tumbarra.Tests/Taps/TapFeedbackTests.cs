using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Taps;

/// <summary>Every tap answers at once: the fighter gets ready, and a tap the cooldown refuses shows a sign.</summary>
public class TapFeedbackTests : GameTest
{
    private (TapKeys Keys, TapFeedback Feedback, PlayerFighter Player) StartLevel()
    {
        Store.SetInt("FirstTimeControlls", 1);
        Start("5");
        Frames(2);
        foreach (var enemy in EnemyFighter.FindAll()) enemy.Thinking = false;
        var keys = Component.FindObjectOfType<TapKeys>()!;
        return (keys, keys.feedback!, PlayerFighter.FindFirst()!);
    }

    [Fact]
    public void A_right_tap_shows_the_ready_fist_in_its_own_frame_and_the_punch_follows()
    {
        var (keys, _, player) = StartLevel();
        keys.TapRight();
        // No frame has run since the tap, so TapRight itself has to switch the state.
        Assert.Equal(FighterStates.Ready, player.Animator.CurrentStateName);
        var seen = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            seen.Add(player.Animator.CurrentStateName);
        }
        Assert.Contains(seen, s => s is FighterStates.Punch or FighterStates.Punchy);
    }

    [Fact]
    public void A_tap_in_the_cooldown_of_a_double_attack_shows_the_refused_sign()
    {
        var (keys, feedback, _) = StartLevel();
        keys.TapRight();
        Frames(2);
        keys.TapRight(); // the second tap: the double attack, and its cooldown
        Frames(2);
        // The second tap is accepted, so the count must still be 0; the third, two frames later,
        // falls in the cooldown and makes it 1.
        Assert.Equal(0, feedback.RefusedCount);
        var sign = feedback.refusedSign!;
        Assert.False(sign.ActiveSelf);

        keys.TapRight();
        Frames(1);
        Assert.Equal(1, feedback.RefusedCount);
        Assert.True(sign.ActiveSelf);
        // The sign takes itself down again within a second.
        Seconds(1f);
        Assert.False(sign.ActiveSelf);
    }

    /// <summary>
    /// "x2" shows only after a tap that a second one can still turn into a double attack: not while
    /// the fighter is still committed to its last move (a roll, a punch's recovery), nor when it is down.
    /// </summary>
    [Theory]
    [InlineData("idle", true)]
    [InlineData(FighterStates.Roll, false)]
    [InlineData(FighterStates.DoubleR, false)]
    [InlineData("down", false)]
    public void The_x2_target_shows_only_while_a_second_tap_can_still_make_the_double_attack(string before, bool shown)
    {
        var (keys, _, player) = StartLevel();
        var taps = keys.taps!;
        if (before == "down") player.SetHealth(0);
        else if (before != "idle") player.Animator.Play(before);
        Frames(1);
        keys.TapRight();
        bool seen = false;
        for (int i = 0; i < taps.limit; i++)
        {
            Frames(1);
            seen |= taps.doubleright!.ActiveSelf;
        }
        Assert.Equal(shown, seen);
    }
}
