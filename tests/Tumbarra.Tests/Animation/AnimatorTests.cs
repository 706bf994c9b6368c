/*
 * Checks the animator: how states advance, loop and give way to one another, when their events
 * fire, and which pose results. Each test builds an AnimatorController in code, attaches it with
 * Make and moves time with Steps, so expected results can be counted in whole steps. A fixed step
 * lasts 0.02 s, which makes 50 steps one second. Transitions are seen through the state name, the
 * entry counts and the callbacks that raise local counters.
 */
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;
using Tumbarra.Tests.Runtime;
using Xunit;

namespace Tumbarra.Tests.Animation;

public sealed class AnimatorTests : RuntimeTest
{
    private const float Step = Clock.FixedDeltaTime;

    /// <summary>
    /// Counts entries into the state it is attached to. The entry made when the animator gets its
    /// controller counts too, so a start state begins at 1.
    /// </summary>
    private sealed class CountEntries : StateMachineBehaviour
    {
        public int Count;

        public override void OnStateEnter(Animator animator, AnimatorState state) => Count++;
    }

    /// <summary>
    /// Assigning the controller enters the first state added to it at once, before any step, so the
    /// states have to be in place before this is called.
    /// </summary>
    private Animator Make(AnimatorController controller)
    {
        var animator = new GameObject("animated").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>Runs whole fixed steps (one per frame).</summary>
    private void Steps(int n) => Frames(n, Step);

    [Fact]
    public void Parameters_default_to_false_and_zero_and_keep_what_is_set()
    {
        // The controller declares no states or parameters: unset names read as defaults and can be
        // set without being declared.
        var animator = Make(new AnimatorController("c"));

        Assert.False(animator.GetBool("Close"));
        Assert.Equal(0, animator.GetInteger("DedState"));

        animator.SetBool("Close", true);
        animator.SetInteger("DedState", 30);
        Assert.True(animator.GetBool("Close"));
        Assert.Equal(30, animator.GetInteger("DedState"));
        // Bools and integers are separate sets of names.
        Assert.Equal(0, animator.GetInteger("Close"));
        Assert.False(animator.GetBool("DedState"));
    }

    /// <summary>
    /// The step follows from the time: 0.7 of a 1 s state is 0.7 s, and 0.7 / 0.02 = 35. An event
    /// at 0 fires during the first step, not on entry.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 25)]
    [InlineData(0.7f, 35)]
    [InlineData(1f, 50)]
    public void An_event_fires_once_at_its_time_in_a_pass(float at, int stepOfFiring)
    {
        var c = new AnimatorController("c");
        int fired = 0;
        c.AddState("swing", 1f).AddEvent(at, "hit", _ => fired++);
        var animator = Make(c);

        Steps(stepOfFiring - 1);
        Assert.Equal(0, fired);
        Steps(1);
        Assert.Equal(1, fired);
        Steps(80); // held on its last frame: no second pass
        Assert.Equal(1, fired);
        Assert.True(animator.IsInState("swing"));
        // With no next state the pass stops at exactly 1 and the state stays current, even though
        // the steps add up to more than its length.
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void A_looping_state_fires_its_event_once_per_pass()
    {
        var c = new AnimatorController("c");
        int fired = 0;
        // Naming itself as the next state makes it loop. A pass lasts 10 steps, so the event is
        // due at steps 5, 15 and 25.
        c.AddState("idle", 0.2f, "idle").AddEvent(0.5f, "tick", _ => fired++);
        var animator = Make(c);

        Steps(30); // 0.6 s: three passes

        Assert.Equal(3, fired);
        Assert.Equal(3, animator.LoopCount);
        // Starting a new pass of a loop is not an entry, so this stays at 1 while LoopCount rises.
        Assert.Equal(1, animator.EntryCount);
    }

    [Fact]
    public void A_pass_that_ends_moves_on_to_the_next_state_and_its_entry_behaviour_runs()
    {
        var c = new AnimatorController("c");
        var entries = new CountEntries();
        c.AddState("idle", 1f, "idle").AddBehaviour(entries);
        // 0.1 s is 5 steps: after 4 the punch is still running, and the fifth both ends it and
        // enters idle, which raises the idle count to 2.
        c.AddState("punch", 0.1f, "idle");
        var animator = Make(c);
        Assert.Equal(1, entries.Count);

        animator.Play("punch");
        Steps(4);
        Assert.True(animator.IsInState("punch"));
        Steps(1);

        Assert.True(animator.IsInState("idle"));
        Assert.Equal(2, entries.Count);
    }

    [Fact]
    public void The_same_state_played_twice_in_one_step_is_played_once_but_a_later_play_restarts_it()
    {
        var c = new AnimatorController("c");
        var entries = new CountEntries();
        int hits = 0;
        c.AddState("idle", 1f, "idle");
        c.AddState("punch", 0.5f, "idle").AddBehaviour(entries).AddEvent(0f, "start", _ => hits++);
        var animator = Make(c);

        // No step runs between these two calls, so the second must add neither an entry nor
        // another event.
        animator.Play("punch");
        animator.Play("punch");
        Steps(1);
        Assert.Equal(1, entries.Count);
        Assert.Equal(1, hits);
        // The subtracted 1 is the entry into idle when the animator was made.
        Assert.Equal(1, animator.EntryCount - 1);

        Steps(5);
        float before = animator.NormalizedTime;
        // Six steps, 0.12 s, have passed since the punch began. This play resets the time at once,
        // but the event at 0 fires again only with the next step.
        animator.Play("punch");
        Assert.True(before > 0f);
        Assert.Equal(0f, animator.NormalizedTime);
        Steps(1);
        Assert.Equal(2, entries.Count);
        Assert.Equal(2, hits);
    }

    [Fact]
    public void A_committed_state_refuses_a_yielding_play_until_its_commitment_ends_but_not_one_that_cuts_in()
    {
        var c = new AnimatorController("c");
        c.AddState("idle", 1f, "idle");
        // The commitment lasts 0.8 * 0.5 s = 0.4 s, which is 20 steps.
        c.AddState("punch", 0.5f, "idle").Committed(0.8f);
        c.AddState("hit", 0.3f, "idle");
        var animator = Make(c);
        animator.Play("punch");
        Steps(5); // 0.1 of 0.5 s in

        // At 0.2 of the pass the punch is still committed: the call only raises the refusal
        // counter and leaves the time running. A hit played at the same moment is let through.
        animator.Play("punch");
        Assert.Equal(1, animator.RefusedPlays);
        Assert.True(animator.NormalizedTime > 0f); // not restarted

        animator.Play("hit");
        Assert.Equal("hit", animator.CurrentStateName);

        animator.Play("punch");
        // 21 steps are 0.42 s, or 0.84 of the pass. The punch is still current but past its
        // commitment, so playing it restarts it and the counter stays at 1.
        Steps(21); // past 0.8 of the punch
        animator.Play("punch");
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Equal(1, animator.RefusedPlays);
    }

    [Fact]
    public void A_disabled_animator_does_not_advance()
    {
        var c = new AnimatorController("c");
        int fired = 0;
        c.AddState("swing", 0.2f).AddEvent(0.5f, "hit", _ => fired++);
        var animator = Make(c);
        // The event is due at step 5. Two steps run before the animator is disabled and four
        // after, six in all, so it fires once and only if the 20 steps between did not count.
        Steps(2);
        float t = animator.NormalizedTime;

        animator.Enabled = false;
        Steps(20);
        Assert.Equal(t, animator.NormalizedTime);
        Assert.Equal(0, fired);

        animator.Enabled = true;
        Steps(4);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_pass_there()
    {
        var c = new AnimatorController("c");
        int late = 0;
        // Both events are due at step 10 and run in the order they were added. The first leaves
        // the state, so the second must not fire for a pass that has ended.
        c.AddState("a", 1f)
            .AddEvent(0.2f, "switch", a => a.Play("b"))
            .AddEvent(0.2f, "late", _ => late++);
        c.AddState("b", 1f);
        var animator = Make(c);

        Steps(10);

        Assert.True(animator.IsInState("b"));
        Assert.Equal(0, late);
    }

    [Fact]
    public void Listeners_bound_by_name_hear_the_event_of_their_own_animator_only()
    {
        var c = new AnimatorController("c");
        c.AddState("throw", 0.2f).AddEvent(0.5f, "release");
        // Both animators share one controller, so listeners have to be kept per animator or each
        // count would include the other's events.
        var a = Make(c);
        var b = Make(c);
        int heardA = 0, heardB = 0;
        a.AddEventListener("release", () => heardA++);
        b.AddEventListener("release", () => heardB++);

        Steps(10);
        b.Play("throw");
        Steps(2);
        // The event needs 5 steps and this pass got 2. The second animator therefore hears one
        // event from its first pass and one from this last play, while the first hears one.
        b.Play("throw"); // restarted before its event: that pass never gets there
        Steps(10);

        Assert.Equal(1, heardA);
        Assert.Equal(2, heardB);
    }

    [Fact]
    public void An_unknown_state_is_logged_and_the_current_one_kept()
    {
        var c = new AnimatorController("c");
        c.AddState("idle", 1f, "idle");
        var animator = Make(c);

        // A wrong name does not throw; it shows up only in the log, which must contain the name
        // that was asked for.
        animator.Play("punchh");

        Assert.True(animator.IsInState("idle"));
        Assert.True(Log.Contains("punchh"));
    }

    [Fact]
    public void A_next_state_that_does_not_exist_fails_validation()
    {
        var c = new AnimatorController("c");
        c.AddState("idle", 1f, "idel");
        // AddState accepts the misspelled name without complaint, so a broken link surfaces only
        // when Validate runs.
        Assert.Throws<InvalidOperationException>(c.Validate);
    }

    [Fact]
    public void Poses_follow_their_keys_with_easing_and_blend_in_from_the_previous_state()
    {
        var c = new AnimatorController("c", jointCount: 1);
        c.AddState("low", 1f, "low").WithPose(new PoseClip(1).Key(0f, new[] { Vector3.Zero }));
        // An ease belongs to the key that ends a segment: InQuad on the key at 0.5 shapes the rise
        // from 0 to 0.5.
        c.AddState("raise", 1f).WithBlendIn(0.1f).WithPose(new PoseClip(1)
            .Key(0f, new[] { Vector3.Zero })
            .Key(0.5f, new[] { new Vector3(0f, 2f, 0f) }, PoseEase.InQuad)
            .Key(1f, new[] { new Vector3(0f, 2f, 0f) }));
        var animator = Make(c);
        var pose = new Vector3[1];

        animator.Play("raise");
        Steps(25); // half-way: the key is reached
        animator.EvaluatePose(pose);
        Assert.Equal(2f, pose[0].Y, 3);

        animator.Play("low");
        animator.EvaluatePose(pose);
        Assert.Equal(2f, pose[0].Y, 3); // the blend starts where the figure was
        Steps(5); // the blend has run its 0.1 s
        animator.EvaluatePose(pose);
        Assert.Equal(0f, pose[0].Y, 3);

        animator.Play("raise");
        Steps(5);
        Steps(7); // 0.24 s of the pass, 0.48 of the segment, past the blend
        animator.EvaluatePose(pose);
        float u = 0.24f / 0.5f;
        // The quadratic ease squares the progress: u = 0.48, so the height is 2 * 0.48 * 0.48 =
        // 0.4608, where a linear rise would give 0.96.
        Assert.Equal(2f * u * u, pose[0].Y, 2);
    }

    [Fact]
    public void Sampling_ahead_never_runs_past_the_end_of_a_held_pass()
    {
        var c = new AnimatorController("c", jointCount: 1);
        c.AddState("rise", 0.1f).WithPose(new PoseClip(1).Key(0f, new[] { Vector3.Zero }).Key(1f, new[] { Vector3.One }, PoseEase.Linear));
        var animator = Make(c);
        var pose = new Vector3[1];

        // Four steps are 0.08 s of a 0.1 s pass. Looking 0.01 s ahead gives 0.09 s, so 0.9 of the
        // way.
        Steps(4);
        animator.EvaluatePose(pose, aheadSeconds: 0.01f);
        Assert.Equal(0.9f, pose[0].X, 3);
        // A full second ahead is far beyond the end, so the time is held at the last key and does
        // not wrap or extrapolate.
        animator.EvaluatePose(pose, aheadSeconds: 1f);
        Assert.Equal(1f, pose[0].X, 3);
    }

    [Fact]
    public void A_copied_object_gets_its_own_parameters()
    {
        var c = new AnimatorController("c");
        c.AddState("idle", 1f, "idle");
        var original = Make(c);
        original.SetBool("isDead", true);

        var copy = Component.Instantiate(original.GameObject).GetComponent<Animator>()!;
        // Were the parameter table shared between the two, this would also clear the value set on
        // the original.
        copy.SetBool("isDead", false);

        Assert.True(original.GetBool("isDead"));
        Assert.False(copy.GetBool("isDead"));
    }
}
