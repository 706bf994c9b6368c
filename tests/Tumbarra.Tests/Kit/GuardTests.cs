using System.Numerics;
using Tumbarra.Game.Fighters;
using Xunit;

namespace Tumbarra.Tests.Kit;

/// <summary>A raised guard (the AI's "block", with or without a shield): it stops a lone jab and jars the jabber, and a double attack breaks it.</summary>
public sealed class GuardTests : FightTest
{
    private void Guarded(FighterGear enemy)
    {
        Duel(enemy: enemy, gap: FightTuning.HoldDistance);
        Seconds(0.6f); // start health measured
        Player.WalkSpeed = 0f;
        Enemy.WalkSpeed = 0f;
    }

    /// <summary>Keeps the guard up for <paramref name="seconds"/> while the player's move plays out.</summary>
    private void HoldGuard(float seconds)
    {
        for (int i = 0; i < (int)(seconds * 50f); i++)
        {
            if (!Enemy.IsDefeated && !Enemy.Animator.IsInState("block") && Enemy.Health > 0 && Enemy.CurrentMove.Kind != MoveKind.Hit)
                Enemy.Animator.Play("block");
            Step();
        }
    }

    [Theory]
    [InlineData(false)] // bare forearms
    [InlineData(true)]  // a raised shield
    public void A_raised_guard_stops_a_lone_jab_and_the_jabber_recoils(bool shield)
    {
        Guarded(new FighterGear(Shield: shield));
        Enemy.Animator.Play("block");

        Player.Animator.Play("punchy");
        bool recoiled = false;
        for (int i = 0; i < 30; i++)
        {
            Step();
            recoiled |= Player.Animator.IsInState(FighterStates.Recoil);
        }

        Assert.False(Enemy.IsDefeated);
        Assert.True(recoiled, "the jabber did not recoil");
        Assert.Equal(1, Player.BlowsIntoGuard);
    }

    [Theory]
    [InlineData(false, false)] // bare: the finisher's blow defeats
    [InlineData(true, false)]  // behind a raised shield: defeated all the same
    [InlineData(true, true)]   // a helmet as well: the helmet goes, the fighter stands
    public void A_double_attack_breaks_a_raised_guard(bool shield, bool helmet)
    {
        Guarded(new FighterGear(Helmet: helmet, Shield: shield));
        Enemy.Animator.Play("block");

        Player.Animator.Play("DoubleRR");
        HoldGuard(1f);

        Assert.Equal(!helmet, Enemy.IsDefeated);
        if (helmet) Assert.False(EnemyGear.Helmet!.ActiveSelf);
        Assert.False(Player.Animator.IsInState(FighterStates.Recoil));
        if (shield) Assert.True(EnemyGear.Shield!.ActiveSelf); // only a thrown object breaks a shield
    }

    [Fact]
    public void An_enemy_slips_a_double_attacks_finisher_and_counters_its_recovery()
    {
        // It opens nothing of its own (aggression low), so the only blow is the counter.
        var keen = new AiDifficulty { ReactionTime = 0.08f, WindUp = 0.6f, Aggression = 0.5f, BlockChance = 1f, Reading = 1f };
        Duel(gap: FightTuning.HoldDistance, difficulty: keen, thinking: false);
        Seconds(0.6f);
        Player.WalkSpeed = 0f;
        Enemy.Thinking = true;

        Player.Animator.Play("ready");
        Step(4);
        Player.Animator.Play("DoubleRR");
        bool slipped = false;
        for (int i = 0; i < 100 && !Player.IsDefeated; i++)
        {
            Step();
            slipped |= Enemy.Animator.IsInState(FighterStates.Slip);
        }

        Assert.True(slipped, "no slip");
        Assert.False(Enemy.IsDefeated);
        Assert.True(Player.IsDefeated, "the recovery was not punished");
    }

    [Fact]
    public void A_rusher_whose_rush_meets_nothing_stumbles()
    {
        var quick = new AiDifficulty { ReactionTime = 0.3f, WindUp = 0.5f, Aggression = 1f, BlockChance = 0f };
        Duel(gap: 1.4f, difficulty: quick, thinking: true);
        Enemy.Kind = EnemyKind.Rusher;
        Player.WalkSpeed = 0f;
        bool stumbled = false;
        for (int i = 0; i < 200 && !stumbled; i++)
        {
            // Out of every blow: the player rolls whenever the rusher lets one go.
            if (Enemy.CurrentMove.Kind == MoveKind.Attack && !Player.Animator.IsInState("Roll")) Player.Animator.Play("Roll");
            Step();
            stumbled |= Enemy.IsStumbling;
        }

        Assert.True(stumbled);
        Assert.False(Player.IsDefeated);
    }
}
