using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Game.Scenes;
using Tumbarra.Tests.State;
using Xunit;

namespace Tumbarra.Tests.Rounds;

/// <summary>The reset glide of a group level, over every fighter of both sides.</summary>
public class ResetGlideTests : GameTest
{
    [Fact]
    public void The_glide_brings_every_fighter_to_its_start_point_the_main_ones_half_a_unit_outside()
    {
        Start("16");
        Frames(2);
        var fight = RoundsFightSystem.instance!;
        var enemies = EnemyFighter.FindAll();
        var players = PlayerFighter.FindAll();
        Assert.Equal(2, enemies.Length);
        Assert.Equal(2, players.Length);
        foreach (var enemy in enemies) enemy.Thinking = false;
        players[0].Position = new Vector3(0.3f, 0f, 0.4f);
        players[1].Position = new Vector3(2.5f, 0f, 0f);
        enemies[0].Position = new Vector3(-2f, 0f, 0f);
        enemies[1].Position = new Vector3(4.2f, 0f, 0f);

        // A long glide, to look at the fighters once they have arrived and before it ends.
        fight.delay = 1.5f;
        fight.reset();
        Seconds(1.2f);

        Assert.True(fight.res);
        float start = FightScene.StartX;
        Assert.Equal(new Vector3(-start - 0.5f, 0f, 0f), fight.p!.Position);
        Assert.Equal(new Vector3(start + 0.5f, 0f, 0f), fight.e!.Position);
        Assert.Equal(-start, players.Single(p => p != fight.p).Position.X, 4);
        Assert.Equal(start, enemies.Single(e => e != fight.e).Position.X, 4);
    }
}
