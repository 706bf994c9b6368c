using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform.Animation;
using Xunit;

namespace Tumbarra.Tests.Kit;

public sealed class BlowTests : FightTest
{
    /// <summary>Plays a move on the player and follows the enemy's health each step of it.</summary>
    private List<(float Time, int Health)> Swing(string move)
    {
        var trace = new List<(float, int)>();
        Player.Animator.Play(move);
        int entry = Player.Animator.EntryCount;
        for (int i = 0; i < 100 && Player.Animator.EntryCount == entry && Player.Animator.IsInState(move); i++)
        {
            Step();
            if (Player.Animator.IsInState(move)) trace.Add((Player.Animator.NormalizedTime, Enemy.Health));
        }
        return trace;
    }

    [Theory]
    [InlineData("punchy", 0.95f)]
    [InlineData("punch", 1.7f)]
    public void A_blow_lands_inside_its_hit_window_and_only_once(string move, float gap)
    {
        Duel(enemy: new FighterGear(Helmet: true), gap: gap);
        Seconds(0.6f); // start health measured
        var window = FighterMoves.InfoOf(FighterMoves.Shared.FindState(move)).Hits[0];
        Player.Position = new Vector3(Enemy.Position.X - gap, 0f, 0f);

        var trace = Swing(move);

        int first = trace.FindIndex(s => s.Health < 200);
        Assert.True(first >= 0, "the blow never landed");
        Assert.InRange(trace[first].Time, window.From, window.To);
        Assert.All(trace.Take(first), s => Assert.Equal(200, s.Health));
        // 200 - 30 leaves the fighter standing, so the helmet goes and health drops to 1 - and stays.
        Assert.Equal(1, Enemy.Health);
        Assert.False(Enemy.IsDefeated);
        Assert.All(trace.Skip(first), s => Assert.Equal(1, s.Health));
    }

    [Fact]
    public void A_close_jab_out_of_reach_hits_nothing()
    {
        Duel(gap: 3f);
        Enemy.WalkSpeed = 0f;

        Swing("punchy");

        Assert.Equal(1, Enemy.Health);
        Assert.Equal(0, Enemy.Animator.GetInteger("DedState"));
    }

    [Theory]
    [InlineData("DoubleRR", 0.95f)]
    [InlineData("DoubleR", 1.9f)]
    public void A_double_attack_defeats_a_helmeted_fighter(string move, float gap)
    {
        Duel(enemy: new FighterGear(Helmet: true), gap: gap);
        Seconds(0.6f);
        Player.Position = new Vector3(Enemy.Position.X - gap, 0f, 0f);

        Swing(move);

        Assert.True(Enemy.IsDefeated);
        Assert.True(Enemy.Animator.GetBool("isDead"));
    }

    [Fact]
    public void The_blow_sets_DedState_to_its_damage_until_the_fighter_is_back_in_idle()
    {
        Duel(enemy: new FighterGear(Helmet: true), gap: 0.95f);
        Seconds(0.6f);
        Player.Position = new Vector3(Enemy.Position.X - 0.95f, 0f, 0f);

        Player.Animator.Play("punchy");
        StepUntil(() => Enemy.Health < 200, 40);
        Assert.Equal(30, Enemy.Animator.GetInteger("DedState"));
        Assert.True(Enemy.Animator.IsInState("hit"));

        StepUntil(() => Enemy.Animator.IsInState("idle") || Enemy.Animator.IsInState("walk"), 60);
        Step();
        Assert.Equal(0, Enemy.Animator.GetInteger("DedState"));
    }

    [Theory]
    [InlineData(true, false)]  // shield raised towards the blow
    [InlineData(false, true)]  // shield, but the blow comes from behind
    public void A_held_shield_blocks_a_blow_from_the_front_only(bool facingAttacker, bool lands)
    {
        Duel(enemy: new FighterGear(Shield: true), gap: 0.95f);
        Player.Position = new Vector3(Enemy.Position.X - 0.95f, 0f, 0f);
        // A blocking fighter does not turn: face it as the case needs.
        Enemy.Animator.Play("block");
        Enemy.Rotation = FighterFacing.Toward(facingAttacker ? -1f : 1f);

        Swing("punchy");

        Assert.Equal(lands, Enemy.IsDefeated);
    }

    /// <summary>A held shield stops a jab; a double attack's finisher knocks it aside for an ordinary blow (a raised guard too: see GuardTests).</summary>
    [Theory]
    [InlineData(false, 200)] // held: the jab is stopped, the finisher lands as 30 and takes the helmet
    public void A_finisher_beats_a_held_shield_but_not_a_raised_one(bool raised, int unused)
    {
        _ = unused;
        Duel(enemy: new FighterGear(Helmet: true, Shield: true), gap: 0.95f);
        Seconds(0.6f); // start health measured
        Player.Position = new Vector3(Enemy.Position.X - 0.95f, 0f, 0f);
        if (raised) Enemy.Animator.Play("block");

        Swing("DoubleRR");

        Assert.True(EnemyGear.Shield!.ActiveSelf); // only a thrown object breaks a shield
        Assert.False(Enemy.IsDefeated);
        Assert.Equal(raised ? 200 : 1, Enemy.Health);
        Assert.Equal(!raised, !EnemyGear.Helmet!.ActiveSelf);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(FightTuning.HoldDistance)] // where fighters stand to fight
    [InlineData(0.8f)]
    [InlineData(FightTuning.MinSeparation)] // as close as they ever get
    public void A_thrown_knife_breaks_a_shield_at_every_distance_and_the_next_blow_lands(float gap)
    {
        Duel(player: new FighterGear(Knife: true), enemy: new FighterGear(Shield: true), gap: gap);

        Player.Animator.Play("KnifeThrow");
        Seconds(1f);

        Assert.False(EnemyGear.Shield!.ActiveSelf);
        Assert.Null(Enemy.LeftHandWeapon);
        Assert.False(Enemy.IsDefeated);
        Assert.Equal(1f, PlayerGear.once);

        Player.Position = new Vector3(Enemy.Position.X - 0.95f, 0f, 0f);
        Swing("punchy");
        Assert.True(Enemy.IsDefeated);
    }

    [Fact]
    public void A_thrown_knife_wounds_an_unshielded_opponent()
    {
        Duel(player: new FighterGear(Knife: true), enemy: new FighterGear(Helmet: true), gap: 3f);
        Seconds(0.6f);
        Freeze(Enemy, Enemy.Position);

        Player.Animator.Play("KnifeThrow");
        Seconds(1f);

        Assert.Equal(1, Enemy.Health); // 200 - 100 leaves it standing: the helmet goes
        Assert.False(EnemyGear.Helmet!.ActiveSelf);
    }

    [Theory]
    [InlineData(0.3f, false)] // inside the invulnerable window
    [InlineData(0.9f, true)]  // after it
    public void A_rolling_fighter_cannot_be_hit_during_its_invulnerable_window(float rollTimeAtImpact, bool lands)
    {
        Duel(gap: 0.95f);
        // A roll that stays in place, so only the invulnerability decides.
        var c = new AnimatorController("still roll", Joints.Count) { DefaultState = "idle" };
        var pose = new PoseClip(Joints.Count).Key(0f, StickPose.Guard().ToJoints());
        c.AddState("idle", 1f, "idle").WithPose(pose).Tag = new MoveInfo(MoveKind.Idle);
        c.AddState("Roll", 2f, "idle").WithPose(pose).Tag = new MoveInfo(MoveKind.Roll) { InvulnerableFrom = 0.1f, InvulnerableTo = 0.8f };
        c.AddState("defeat", 1f).WithPose(pose).Tag = new MoveInfo(MoveKind.Defeat);
        c.AddState("hit", 0.3f, "idle").WithPose(pose).Tag = new MoveInfo(MoveKind.Hit);
        Enemy.Animator.Controller = c;
        Enemy.Animator.Play("Roll");
        Player.Position = new Vector3(Enemy.Position.X - 0.95f, 0f, 0f);

        // The jab's window opens about 0.08 s in and stays for 0.15 s.
        float lead = 0.12f;
        Seconds(rollTimeAtImpact * 2f - lead);
        Swing("punchy");

        Assert.Equal(lands, Enemy.IsDefeated);
    }

    [Fact]
    public void A_trade_of_blows_in_the_same_step_lands_on_both()
    {
        Duel(gap: 0.95f);
        Player.Animator.Play("punchy");
        Enemy.Animator.Play("punchy");

        Seconds(0.5f);

        Assert.True(Player.IsDefeated);
        Assert.True(Enemy.IsDefeated);
    }
}
