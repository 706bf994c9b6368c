/*
 * Tests what the enemy decides for itself: when it winds up, attacks, throws, guards, rolls or
 * counters, and how difficulty values shape this. A test sets up a duel with thinking: true,
 * usually starts a player move by playing its animator state, then advances the world in fixed
 * steps and watches the enemy's state names, position or health. Walk speeds are often set to 0
 * after Duel, which creates the fighters, so that walking does not alter the gap under test.
 */
using System.Numerics;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Kit;

public sealed class EnemyAiTests : FightTest
{
    /// <summary>
    /// State names that count as attacks when the enemy's current state is compared by name; a new
    /// attack state must be added here to be checked.
    /// </summary>
    private static readonly string[] Attacks = { "punch", "punchy", "DoubleR", "DoubleRR", "KnifeThrow" };

    /// <summary>A scripted fight in its own runtime: the player jabs every 1.3 s, the enemy thinks for itself.</summary>
    private sealed class Scripted : FightTest
    {
        public List<string> Run(int seed, AiDifficulty difficulty, FighterGear enemyGear)
        {
            // Duel reseeds the random source of this runtime, so the seed has to be given here,
            // before the first step.
            Duel(enemy: enemyGear, gap: 4f, difficulty: difficulty, thinking: true, seed: seed);
            var trace = new List<string>();
            for (int i = 0; i < 600; i++)
            {
                // Jabs at steps 20, 85, 150 and so on, with the move picked by the animator's own
                // "Close" flag.
                if (i % 65 == 20 && !Player.IsDefeated) Player.Animator.Play(Player.Animator.GetBool("Close") ? "punchy" : "punch");
                // Restoring both fighters after a defeat keeps the fight going, so the trace
                // covers all 600 steps instead of ending in a still picture.
                if (Player.IsDefeated || Enemy.IsDefeated)
                {
                    Player.SetHealth(1);
                    Enemy.SetHealth(1);
                }
                Step();
                // Positions are rounded to three decimals; two runs are equal only if both
                // fighters match in state and place at every step.
                trace.Add($"{Enemy.Animator.CurrentStateName}@{Enemy.Position.X:F3}/{Player.Animator.CurrentStateName}@{Player.Position.X:F3}");
            }
            return trace;
        }

        public new EnemyFighter Enemy => base.Enemy;
    }

    /// <summary>
    /// Base values for the tests below, which override single ones using "with" to force or rule
    /// out a reaction.
    /// </summary>
    private static readonly AiDifficulty Keen = new()
    {
        ReactionTime = 0.2f, WindUp = 0.3f, Aggression = 0.9f, WalkSpeed = 1.8f, BlockChance = 0.4f,
    };

    [Fact]
    public void The_same_seed_plays_the_same_fight_and_another_seed_a_different_one()
    {
        List<string> a, b, c;
        // Each run has its own runtime, disposed before the next begins, so only the seed and the
        // settings can make the traces differ.
        using (var run = new Scripted()) a = run.Run(11, Keen, FighterGear.None);
        using (var run = new Scripted()) b = run.Run(11, Keen, FighterGear.None);
        using (var run = new Scripted()) c = run.Run(12, Keen, FighterGear.None);

        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        // It chooses moves of its own: against a player who keeps jabbing uninvited, its guard and its counters.
        Assert.Contains(a, s => s.StartsWith("windup", StringComparison.Ordinal) || s.StartsWith("block", StringComparison.Ordinal));
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= 27; level++) data.Add(level);
        return data;
    }

    /// <summary>
    /// Against a player who only walks in and stands, every attack of the level's enemy comes out
    /// of a wind-up, and at least 24 frames (0.4 s) pass from the wind-up's first frame to the
    /// moment the blow can first touch (the hit window opens, or the knife leaves the hand).
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_attack_of_every_level_follows_a_wind_up_of_at_least_24_frames(int level)
    {
        var fight = Game.Scenes.LevelFight.For(level);
        Duel(enemy: fight.Enemy.Gear, gap: 3f, difficulty: fight.Ai, thinking: true, seed: level);
        int windupStep = -1, attacks = 0, shortest = int.MaxValue;
        bool measured = false;
        string last = Enemy.Animator.CurrentStateName;
        for (int step = 0; step < 2500; step++)
        {
            // Reviving the player gives the enemy somebody to attack through all 2500 steps.
            if (Player.IsDefeated) Player.SetHealth(1);
            Step();
            var animator = Enemy.Animator;
            string now = animator.CurrentStateName;
            if (now == "windup" && last != "windup") windupStep = step;
            // Only a change of state counts as a new attack, and the state just before it must be
            // the wind-up; one attack running straight into another would fail here.
            if (now != last && Array.IndexOf(Attacks, now) >= 0)
            {
                attacks++;
                Assert.Equal("windup", last);
                measured = false;
            }
            var move = Enemy.CurrentMove;
            // A throw is timed by the knife's release at 0.42 of the move, other moves by their
            // first hit window. A negative value means there is nothing to measure.
            float opens = move.Kind == MoveKind.Throw ? 0.42f : move.FirstHit;
            if (!measured && Array.IndexOf(Attacks, now) >= 0 && opens >= 0f && animator.NormalizedTime >= opens)
            {
                measured = true;
                // Counted from the wind-up's first step: entered at step 100 with contact possible
                // at step 124, this gives 24. The measured flag stops later steps of the same
                // attack from being counted.
                shortest = Math.Min(shortest, step - windupStep);
            }
            last = now;
        }
        // Without this check an enemy that never attacked would pass, since shortest would still
        // be int.MaxValue.
        Assert.True(attacks >= 3, $"level {level}: only {attacks} attacks");
        Assert.True(shortest * Clock.FixedDeltaTime >= FightTuning.MinWindUp - 1e-4f, $"level {level}: {shortest} steps from the first frame of a wind-up to contact");
    }

    [Fact]
    public void An_enemy_with_a_knife_throws_it_from_range()
    {
        Duel(enemy: new FighterGear(Knife: true), gap: 5f, difficulty: Keen, thinking: true);
        Player.WalkSpeed = 0f;
        Enemy.WalkSpeed = 0f;

        int steps = StepUntil(() => EnemyGear.once > 0f, 300);

        // StepUntil returns -1 when its limit runs out, so a positive count means the throw
        // happened.
        Assert.True(steps > 0, "the knife was never thrown");
        Assert.True(Gap > 1.6f);
        Seconds(1f);
        Assert.True(Player.IsDefeated);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void An_enemy_that_sees_the_attack_coming_rolls_away_from_it(float blockChance, bool defeated)
    {
        var difficulty = Keen with { ReactionTime = 0.04f, BlockChance = blockChance, Aggression = 0f };
        Duel(gap: 1.8f, difficulty: difficulty, thinking: true);
        Enemy.WalkSpeed = 0f;
        Player.WalkSpeed = 0f;

        Player.Animator.Play("DoubleR");
        bool rolled = false;
        for (int i = 0; i < 60; i++)
        {
            // Collected over the steps because the evasive state may be over again before the loop
            // ends.
            Step();
            // Rolled away, or slipped the finisher after guarding the jab: out of the way either way.
            rolled |= Enemy.Animator.IsInState("Roll") || Enemy.Animator.IsInState("slip");
        }

        Assert.Equal(defeated, Enemy.IsDefeated);
        // The two outcomes exclude each other: with a chance of 1 it evades and stands, with 0 it
        // never evades and falls.
        Assert.Equal(!defeated, rolled);
    }

    [Fact]
    public void An_enemy_with_a_shield_blocks_a_seen_attack()
    {
        var difficulty = Keen with { ReactionTime = 0.02f, BlockChance = 1f, Aggression = 0f };
        Duel(enemy: new FighterGear(Shield: true), gap: 0.95f, difficulty: difficulty, thinking: true);

        Player.Animator.Play("DoubleRR");
        bool blocked = StepUntil(() => Enemy.Animator.IsInState("block"), 20) > 0;
        // Lets the rest of the double attack play out, so the checks below cover its finisher as
        // well as the jab.
        Seconds(1f);

        Assert.True(blocked);
        Assert.False(Enemy.IsDefeated);
        Assert.True(EnemyGear.Shield!.ActiveSelf);
    }

    [Fact]
    public void Difficulty_rises_over_the_levels_and_bad_values_are_brought_into_range()
    {
        var first = AiDifficulty.ForLevel(1);
        var last = AiDifficulty.ForLevel(27);
        Assert.True(last.ReactionTime < first.ReactionTime);
        Assert.True(last.WindUp < first.WindUp);
        Assert.True(last.Aggression > first.Aggression);
        Assert.True(last.WalkSpeed > first.WalkSpeed);
        Assert.True(last.BlockChance > first.BlockChance);
        // Levels beyond 27 get the values of level 27.
        Assert.Equal(last, AiDifficulty.ForLevel(99));

        var wild = new AiDifficulty { Aggression = 7f, BlockChance = -1f, WindUp = 0f, ReactionTime = float.MaxValue }.Clamped();
        Assert.Equal(1f, wild.Aggression);
        Assert.Equal(0f, wild.BlockChance);
        Assert.True(wild.WindUp > 0f);
        Assert.True(wild.ReactionTime <= 3f);
        // Here the value goes in through Duel without a call to Clamped, and a negative speed must
        // still end up as 0.
        Duel(difficulty: new AiDifficulty { WalkSpeed = -3f });
        Assert.Equal(0f, Enemy.WalkSpeed);
    }

    [Fact]
    public void An_enemy_waits_out_a_blow_on_its_way_and_counters_once_it_is_spent()
    {
        var difficulty = Keen with { Aggression = 1f, BlockChance = 0f, WindUp = 0.5f };
        Duel(gap: 1.6f, difficulty: difficulty, thinking: true);
        Player.WalkSpeed = 0f;
        Enemy.WalkSpeed = 0f;
        var jab = FighterMoves.InfoOf(FighterMoves.Shared.FindState("punchy"));

        Player.Animator.Play("punchy"); // out of reach: it whiffs
        float spentAt = -1f, windupAt = -1f, releasedAt = -1f;
        for (int i = 0; i < 60 && releasedAt < 0f; i++)
        {
            Step();
            float t = World.Clock.Time;
            // The jab is spent once its last hit window has closed or its state has been left,
            // whichever is seen first.
            if (spentAt < 0f && (!Player.Animator.IsInState("punchy") || Player.Animator.NormalizedTime > jab.Hits[^1].To)) spentAt = t;
            if (windupAt < 0f && Enemy.Animator.IsInState("windup")) windupAt = t;
            if (windupAt >= 0f && !Enemy.Animator.IsInState("windup")) releasedAt = t;
        }

        Assert.True(windupAt >= spentAt && spentAt > 0f, $"wound up at {windupAt}, the jab was spent at {spentAt}");
        // With WindUp at 0.5 this accepts 0.17 s to 0.47 s, so a counter must come out sooner than
        // the full wind-up. If it is never released, releasedAt stays -1 and the range fails.
        Assert.InRange(releasedAt - windupAt, 0.4f * 0.5f - 0.03f, 0.5f - 0.03f);
    }
}
