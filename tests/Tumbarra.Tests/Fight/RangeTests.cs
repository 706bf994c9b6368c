/*
 * Checks Range, the component that measures the distance between two fighters, sets the "Close"
 * flag and corrects a fighter standing on the wrong side. Place freezes both fighters at given
 * points, then a test runs single fixed steps and reads the positions. Which of the two is
 * corrected depends on thisSide, which sider switches between them. Positions are also limited by
 * an enemy's bound and by the edge of the ring.
 */
using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Tests.Kit;
using Xunit;
using Range = Tumbarra.Game.Fighters.Range;

namespace Tumbarra.Tests.Fight;

public sealed class RangeTests : FightTest
{
    /// <summary>Both fighters held still where the case puts them, so only Range moves them.</summary>
    private void Place(Vector3 player, Vector3 enemy)
    {
        Duel(gap: 4f);
        Freeze(Player, player);
        Freeze(Enemy, enemy);
    }

    private Range PlayerRange => Player.GetComponent<Range>()!;

    private Range EnemyRange => Enemy.GetComponent<Range>()!;

    /// <summary>
    /// The limit itself counts as close: 1.1 sets the flag and 1.11 does not.
    /// </summary>
    [Theory]
    [InlineData(1.1f, true)]
    [InlineData(1.11f, false)]
    [InlineData(0.5f, true)]
    public void Close_is_set_within_a_reach_of_1_1(float apart, bool close)
    {
        Place(Vector3.Zero, new Vector3(apart, 0f, 0f));
        Step();
        Assert.Equal(close, Player.Animator.GetBool("Close"));
        Assert.Equal(close, Enemy.Animator.GetBool("Close"));
        Assert.Equal(apart, PlayerRange.dist, 4);
    }

    [Fact]
    public void An_enemy_on_the_wrong_side_is_pushed_right_and_the_player_stays()
    {
        // 1 unit apart, the enemy 0.2 to the left of the player.
        Place(new Vector3(0.2f, 0f, 0f), new Vector3(0f, 0.98f, 0f));
        // At the start the enemy is the one to be corrected.
        Assert.True(EnemyRange.thisSide);
        Assert.False(PlayerRange.thisSide);

        Step();

        // One push is 0.5 to the right, from 0 to 0.5, and leaves the height alone.
        Assert.Equal(0.5f, Enemy.Position.X, 4);
        Assert.Equal(0.98f, Enemy.Position.Y, 4);
        Assert.Equal(0.2f, Player.Position.X, 4);
    }

    [Fact]
    public void After_sider_enemy_the_player_on_the_wrong_side_is_pushed_left_instead()
    {
        Place(new Vector3(0.2f, 0f, 0f), Vector3.Zero);
        var side = new GameObject("sider").AddComponent<sider>();

        side.enemy();
        Assert.True(PlayerRange.thisSide);
        Assert.False(EnemyRange.thisSide);
        Step();
        // The push is the same size but to the left: 0.2 - 0.5 = -0.3.
        Assert.Equal(-0.3f, Player.Position.X, 4);
        Assert.Equal(0f, Enemy.Position.X, 4);

        side.player();
        Assert.False(PlayerRange.thisSide);
        Assert.True(EnemyRange.thisSide);
    }

    [Fact]
    public void The_correction_repeats_every_step_while_the_fighters_are_close()
    {
        // The enemy starts 1 unit left of the player, so two pushes of 0.5 bring it level.
        Place(new Vector3(1f, 0f, 0f), Vector3.Zero);
        Step();
        Assert.Equal(0.5f, Enemy.Position.X, 4);
        Step();
        Assert.Equal(1f, Enemy.Position.X, 4);
        Step(); // level with the player now: no longer on the wrong side
        Assert.Equal(1f, Enemy.Position.X, 4);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 3f)]
    public void The_enemy_is_held_at_its_bound_and_a_player_never_is(bool onPlayer, float expectedX)
    {
        Place(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f));
        var bound = new GameObject("bound").Transform;
        bound.Position = new Vector3(2f, 0f, 0f);
        if (onPlayer)
        {
            PlayerRange.bound = bound;
            Player.Position = new Vector3(3f, 0f, 0f);
            // The enemy goes 5 units to the player's right, so no push for closeness or side can
            // blur the result.
            Enemy.Position = new Vector3(8f, 0f, 0f);
            // The enemy's own bound is cleared so that it stays at 8.
            EnemyRange.bound = null;
            Step();
            Assert.Equal(expectedX, Player.Position.X, 4);
            return;
        }
        EnemyRange.bound = bound;
        Step();
        Assert.Equal(expectedX, Enemy.Position.X, 4);
    }

    [Fact]
    public void A_push_back_at_the_ropes_stops_on_the_edge_of_the_ring()
    {
        // The push would take the enemy from edge - 0.3 to edge + 0.2, so it has to be cut back to
        // the edge.
        float edge = FightTuning.RingHalfWidth;
        Place(new Vector3(edge - 0.1f, 0f, 0f), new Vector3(edge - 0.3f, 0f, 0f));
        Step();
        Assert.Equal(edge, Enemy.Position.X, 4);
    }

    [Fact]
    public void Without_an_opponent_the_range_check_does_nothing()
    {
        // With no fighters in the world there is nobody to find, and p and dist keep their
        // starting values.
        var lone = new GameObject("lonely").AddComponent<Range>();
        Step(3);
        Assert.Null(lone.p);
        Assert.Equal(0f, lone.dist);
    }
}
