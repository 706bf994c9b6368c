/*
 * Starts level 5 with chosen gameplay settings and checks what they change: the wins needed, the
 * effect of a revive, the reset delay and the double-tap window. StartLevel registers the settings
 * before the scene is built and stops the enemies from acting, so that only the test decides
 * rounds. The tests then report results to the returned fight system and move time with Seconds,
 * or with Steps where single physics steps matter.
 */
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Settings;
using Tumbarra.Platform;
using Tumbarra.Tests.State;
using Xunit;
using Tumbarra.Platform.Input;

namespace Tumbarra.Tests.Settings;

/// <summary>Each gameplay setting changes what a level does, through the level scene as built.</summary>
public sealed class GameplaySettingsTests : GameTest
{
    private const float Step = 0.02f; // one physics step a frame

    private RoundsFightSystem StartLevel(GameplaySettings gameplay)
    {
        // The service has to be in place before Start, so that the level is built with these
        // settings.
        World.SetService(new GameSettings { Gameplay = gameplay });
        Store.SetInt("FirstTimeControlls", 1);
        Start("5");
        Frames(2);
        // The rounds here are decided by the test, not by the enemy.
        foreach (var enemy in EnemyFighter.FindAll()) enemy.Thinking = false;
        return RoundsFightSystem.instance!;
    }

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(Step);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_fight_is_decided_on_the_set_number_of_round_wins(int roundsToWin)
    {
        var fight = StartLevel(new GameplaySettings { RoundsToWin = roundsToWin });
        // Plays all wins but the last. With roundsToWin = 1 the loop is skipped and the first win
        // already decides the fight.
        for (int round = 1; round < roundsToWin; round++)
        {
            fight.PlayerWon();
            Assert.False(fight.done);
            Seconds(3f);
        }
        fight.PlayerWon();
        Assert.True(fight.done);
        // The key named after the level holds its stars. The default of -1 separates a result that
        // was never saved from one of zero stars.
        Assert.Equal(3, Store.GetInt("5", -1));
        // One marker for each round won, the last one for the deciding win.
        Assert.Equal(roundsToWin, new[] { fight.p1, fight.p2, fight.p3, fight.p4 }.Count(m => m!.ActiveSelf));
    }

    [Fact]
    public void A_revive_after_a_one_round_defeat_takes_back_the_enemy_marker_it_lit()
    {
        var fight = StartLevel(new GameplaySettings { RoundsToWin = 1 });
        fight.EnemyWon();
        Assert.True(fight.done);
        Assert.True(fight.e1!.ActiveSelf);

        // The revive takes the only defeat back, so the win that follows counts as a fight without
        // a lost round.
        fight.ReviveFun();
        Seconds(3f);
        fight.PlayerWon();

        Assert.False(fight.e1.ActiveSelf);
        Assert.Equal(3, Store.GetInt("5", -1)); // no round lost: three stars
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(3.5f)]
    public void Both_sides_reset_after_the_set_delay(float delay)
    {
        var fight = StartLevel(new GameplaySettings { RoundResetDelaySeconds = delay });
        int resets = 0;
        fight.OnReset.AddListener(() => resets++);
        fight.PlayerWon();
        float decidedAt = World.Clock.Time;
        while (resets == 0 && World.Clock.Time < decidedAt + 10f) Steps(1);
        // One step of tolerance either way: a delay of 0.5 must end between 0.48 and 0.52 s. If no
        // reset comes, the loop stops after ten seconds and this range fails.
        Assert.InRange(World.Clock.Time - decidedAt, delay - Step, delay + Step);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(14)]
    public void A_single_right_tap_punches_when_the_set_double_tap_window_ends(int windowSteps)
    {
        StartLevel(new GameplaySettings { DoubleTapWindowSteps = windowSteps });
        var player = PlayerFighter.FindFirst()!;
        // The count is read before the key goes down, so the step that sees the tap is included.
        // With a window of 9, the punch must first show when the count is 9 higher.
        long tappedAt = World.Clock.FixedStepCount;
        World.Input.QueueKeyDown(Key.K);
        World.Tick(Step);
        World.Input.QueueKeyUp(Key.K);
        // The limit of 40 steps lies well above the longest window tested, so a punch that never
        // comes ends in a failed comparison and not in an endless loop.
        while (!player.Animator.CurrentStateName.StartsWith("punch", StringComparison.Ordinal)
               && World.Clock.FixedStepCount < tappedAt + 40) Steps(1);
        Assert.Equal(windowSteps, World.Clock.FixedStepCount - tappedAt);
    }
}
