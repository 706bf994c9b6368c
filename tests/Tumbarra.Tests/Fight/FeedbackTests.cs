/*
 * Checks what a fight looks, feels and sounds like: hit-stop, sparks, slow motion and sounds, and
 * that none of it alters the fight. The first tests set up a duel with feedback on, play a blow by
 * hand and then read FightFeedback.Current and the world's clock at chosen frames. The last two
 * compare whole fights: Traced runs a seeded duel in its own runtime, its Recorder writes a line
 * in each fixed step and plays scripted moves there, and two such traces must be equal line for
 * line.
 */
using System.Numerics;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Tests.Kit;
using Xunit;

namespace Tumbarra.Tests.Fight;

public sealed class FeedbackTests : FightTest
{
    private const float Frame = 1f / 60f;

    private Camera AddCamera()
    {
        var obj = new GameObject("Main Camera") { Tag = "MainCamera" };
        obj.Transform.Position = new Vector3(0f, 1.5f, -10f);
        return obj.AddComponent<Camera>();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Tick(Frame);
    }

    [Fact]
    public void A_landed_blow_stops_time_briefly_and_throws_sparks_with_the_camera_still()
    {
        var camera = AddCamera();
        Duel(enemy: new FighterGear(Helmet: true), gap: 0.95f, feedback: true);
        Frames(40);
        var feedback = FightFeedback.Current!;

        Player.Animator.Play("punchy");
        // Ticking stops on the frame in which the health first leaves 200, so the checks below see
        // the hit-stop just as it begins. If no blow lands, the loop ends by its frame limit and
        // the health check fails.
        int frames = 0;
        while (Enemy.Health == 200 && frames++ < 60) World.Tick(Frame);
        Assert.Equal(1, Enemy.Health);

        Assert.True(feedback.InHitStop);
        Assert.True(World.Clock.FeelScale < 0.1f);
        Assert.True(feedback.ActiveSparks > 0);
        // The camera no longer shakes: it frames the fight and only slides and zooms.
        Frames(1);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);

        // Half a second of real time is enough for the clock to be back at exactly 1 and the last
        // spark to be gone.
        Frames(30);
        Assert.Equal(1f, World.Clock.FeelScale);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
        Assert.Equal(0, feedback.ActiveSparks);
        // TimeScale is a separate factor from FeelScale, and the feedback must leave it at 1.
        Assert.Equal(1f, World.Clock.TimeScale);
    }

    /// <summary>The knockout that decides the fight plays in long slow motion; any other only briefly.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_defeat_plays_in_slow_motion_long_only_when_it_decides_the_fight(bool deciding)
    {
        Duel(gap: 0.95f, feedback: true);
        using (World.BeginBuild())
        {
            // The listener sets done in the same event that reports the defeat, so the case's
            // value is what makes the slow motion long or short.
            var fight = new GameObject("RoundsFightSystem").AddComponent<RoundsFightSystem>();
            // The enemy's defeat is the player's fourth round.
            Enemy.Defeated.AddListener(() => fight.done = deciding);
        }
        Player.Animator.Play("punchy");
        int frames = 0;
        while (!Enemy.IsDefeated && frames++ < 60) World.Tick(Frame);
        Assert.True(Enemy.IsDefeated);

        Frames(12); // past the hit-stop
        Assert.True(FightFeedback.Current!.InSlowMotion);
        Assert.InRange(World.Clock.FeelScale, 0.25f, 0.35f);
        Frames(30); // half a second of real time on
        // 42 frames, or 0.7 seconds, after the defeat only the deciding knockout is still slow.
        Assert.Equal(deciding, FightFeedback.Current.InSlowMotion);

        // At 132 frames, 2.2 seconds after the defeat, both cases must be back at full speed.
        Frames(90);
        Assert.Equal(1f, World.Clock.FeelScale);
    }

    [Fact]
    public void The_fight_sounds_go_where_the_scene_sends_them()
    {
        Duel(player: new FighterGear(Knife: true), enemy: new FighterGear(Shield: true, Helmet: true), gap: 2.5f, feedback: true);
        var heard = new List<string>();
        // Replacing SoundOut turns each sound into a name in the list, in the order played.
        FightFeedback.Current!.SoundOut = clip => heard.Add(clip.Name);
        Enemy.WalkSpeed = 0f;
        Player.WalkSpeed = 0f;

        Player.Animator.Play("KnifeThrow");
        Frames(90);
        // The throw needed distance; the punch needs the 0.95 gap the other duels here use.
        Player.Position = new Vector3(Enemy.Position.X - 0.95f, 0f, 0f);
        Player.Animator.Play("punchy");
        Frames(60);

        // The throw gives the first two names and the punch the last two. The whole list is
        // compared, so an extra or repeated sound fails as well.
        Assert.Equal(new[] { "knife", "shield break", "whoosh", "hit" }, heard);
    }

    /// <summary>Writes the fight down in every fixed step and plays the player's scripted moves there.</summary>
    private sealed class Recorder : Component
    {
        public PlayerFighter Player = null!;
        public EnemyFighter Enemy = null!;
        public equipment PlayerGear = null!;
        public equipment EnemyGear = null!;
        public readonly List<string> Trace = new();

        /// <summary>
        /// The line is written before a move is played, so a move can only show in the lines of
        /// later steps.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            long step = Runtime.Clock.FixedStepCount;
            Trace.Add($"{step} {Player.Animator.CurrentStateName} {Player.Position.X:F4} {Player.Health} | "
                + $"{Enemy.Animator.CurrentStateName} {Enemy.Position.X:F4} {Enemy.Health}");
            // Moves go by step count, not by frames, so they fall alike at any frame rate: step 70
            // plays "punch", step 140 "DoubleR", step 210 "punch" again.
            if (step % 70 == 0 && !Player.IsDefeated) Player.Animator.Play(step % 140 == 0 ? "DoubleR" : "punch");
            if (step % 150 == 0)
            {
                PlayerGear.rest();
                EnemyGear.rest();
            }
        }
    }

    /// <summary>A seeded fight traced step by step, in its own runtime.</summary>
    private sealed class Traced : FightTest
    {
        public List<string> Run(bool feedback, float frame = 1f / 60f)
        {
            var obj = new GameObject("Main Camera") { Tag = "MainCamera" };
            obj.AddComponent<Camera>();
            var difficulty = new AiDifficulty { ReactionTime = 0.2f, WindUp = 0.3f, Aggression = 0.9f, WalkSpeed = 1.8f, BlockChance = 0.4f };
            Duel(player: new FighterGear(Knife: true), enemy: new FighterGear(Helmet: true, Shield: true), gap: 4f,
                difficulty: difficulty, thinking: true, seed: 5, feedback: feedback);
            // The recorder's fields are filled before the first tick, because its FixedUpdate uses
            // them without a null check.
            var recorder = new GameObject("recorder").AddComponent<Recorder>();
            (recorder.Player, recorder.Enemy, recorder.PlayerGear, recorder.EnemyGear) = (Player, Enemy, PlayerGear, EnemyGear);
            while (recorder.Trace.Count < 400) World.Tick(frame);
            // One tick may run several fixed steps and overshoot 400, so the trace is cut to keep
            // both lists the same length.
            return recorder.Trace.GetRange(0, 400);
        }
    }

    [Fact]
    public void The_feedback_changes_only_the_feel_never_the_fight()
    {
        List<string> plain, felt;
        using (var run = new Traced()) plain = run.Run(feedback: false);
        using (var run = new Traced()) felt = run.Run(feedback: true);

        Assert.Equal(plain, felt);
        // Two fights in which nothing happened would also be equal, so the trace must show a hit
        // or a defeat.
        Assert.Contains(plain, s => s.Contains("hit ", StringComparison.Ordinal) || s.Contains("defeat", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void The_fight_is_the_same_at_any_frame_rate(float frame)
    {
        List<string> sixty, other;
        // This run keeps the default of 60 frames a second, which the 144 and 30 cases are
        // measured against.
        using (var run = new Traced()) sixty = run.Run(feedback: true);
        using (var run = new Traced()) other = run.Run(feedback: true, frame);

        Assert.Equal(sixty, other);
    }
}
