using System.Numerics;
using Tumbarra.Game.Fighters;
using Xunit;

namespace Tumbarra.Tests.Kit;

/// <summary>
/// How the two lines of a group fight meet: only their fronts trade blows. A fighter behind its
/// team's front keeps the team spacing behind it, its lunges stop there and its blows stop at its
/// team-mate's back; an enemy behind a team-mate waits its turn.
/// </summary>
public sealed class GroupEngagementTests : FightTest
{
    /// <summary>A line of two on one side (front and back, <see cref="FightTuning.TeammateSpacing"/> apart) and one opponent in reach of the front.</summary>
    private (Fighter Front, Fighter Back, Fighter Opponent) Line(FighterSide side)
    {
        float dir = side == FighterSide.Player ? 1f : -1f;
        Fighter[] team;
        Fighter opponent;
        using (World.BeginBuild())
        {
            team = FighterBuilder.CreateTeam(side, 2, new Vector3(-0.5f * dir, 0f, 0f), FighterGear.None, spacing: FightTuning.TeammateSpacing);
            var other = side == FighterSide.Player ? FighterSide.Enemy : FighterSide.Player;
            opponent = FighterBuilder.Create(other, new Vector3((-0.5f + FightTuning.HoldDistance) * dir, 0f, 0f), FighterGear.None);
        }
        foreach (var e in EnemyFighter.FindAll()) e.Thinking = false;
        Step(); // first frame: equip
        return (team[0], team[1], opponent);
    }

    [Theory]
    [InlineData(FighterSide.Player, "DoubleR")]
    [InlineData(FighterSide.Player, "punch")]
    [InlineData(FighterSide.Enemy, "DoubleR")]
    [InlineData(FighterSide.Enemy, "punch")]
    public void ALungeFromBehindStopsAtTheTeamSpacingAndLandsNothing(FighterSide side, string move)
    {
        var (front, back, opponent) = Line(side);
        // Alone, this lunge would carry the back fighter past its team-mate and into the opponent.
        back.Animator.Play(move);
        float closest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            Step();
            closest = MathF.Min(closest, MathF.Abs(front.Position.X - back.Position.X));
        }

        Assert.True(closest >= FightTuning.TeammateSpacing - 1e-3f, $"the back fighter came within {closest:0.00} of its front");
        Assert.False(opponent.IsDefeated);
        Assert.Equal(1, opponent.Health);
        Assert.False(back.SwingConnected);
    }

    [Fact]
    public void ABlowStopsAtTheFirstBodyInItsWay()
    {
        Fighter player;
        EnemyFighter near, far;
        using (World.BeginBuild())
        {
            player = FighterBuilder.Create(FighterSide.Player, Vector3.Zero, FighterGear.None);
            // The one behind, pressed up against its team-mate's back, comes first in the fighters'
            // list: a blow that took the first body it touched in list order would land on it past
            // its team-mate's guard.
            far = (EnemyFighter)FighterBuilder.Create(FighterSide.Enemy, new Vector3(FightTuning.MinSeparation + 0.05f, 0f, 0f), FighterGear.None);
            near = (EnemyFighter)FighterBuilder.Create(FighterSide.Enemy, new Vector3(FightTuning.MinSeparation, 0f, 0f), FighterGear.None);
        }
        near.Thinking = far.Thinking = false;
        Step();

        near.Animator.Play("block");
        player.Animator.Play("punch");
        Seconds(0.5f);

        Assert.Equal(1, player.BlowsIntoGuard);
        Assert.False(far.IsDefeated, "the one behind its team-mate was hit past it");
        Assert.False(near.IsDefeated);
    }

    [Fact]
    public void AnEnemyBehindATeamMateWaitsItsTurnEvenWithinReach()
    {
        Fighter player;
        EnemyFighter near, far;
        using (World.BeginBuild())
        {
            player = FighterBuilder.Create(FighterSide.Player, Vector3.Zero, FighterGear.None);
            near = (EnemyFighter)FighterBuilder.Create(FighterSide.Enemy, new Vector3(0.7f, 0f, 0f), FighterGear.None);
            far = (EnemyFighter)FighterBuilder.Create(FighterSide.Enemy, new Vector3(1.2f, 0f, 0f), FighterGear.None);
        }
        near.Thinking = far.Thinking = false;
        Step();

        Assert.True(near.Engages(player));
        Assert.False(far.Engages(player), "an enemy behind its team-mate went for the player past it");

        // With the one in front down, the next one steps up.
        near.SetHealth(0);
        Assert.True(far.Engages(player));
    }
}
