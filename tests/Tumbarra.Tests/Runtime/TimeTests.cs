/*
 * Checks how the runtime's clock drives fixed steps, coroutine waits, deferred calls and posted
 * work. Waiter and Chain record how far their coroutines got, and each test advances time only
 * through World.Tick or Frames, so results depend on the delta passed in and not on the wall
 * clock. The expected numbers rest on a fixed step of 0.02 s, or 50 a second, and on a default
 * frame of 1/60 s. Waits are given a few spare frames, so float rounding at a boundary cannot
 * decide a test.
 */
using System.Collections;
using Tumbarra.Platform;
using Xunit;

namespace Tumbarra.Tests.Runtime;

public class TimeTests : RuntimeTest
{
    private sealed class Waiter : Component
    {
        public bool GameDone, RealDone, FixedDone, Invoked;
        /// <summary>
        /// Starts at -1 so that a coroutine that never resumed cannot be mistaken for one that
        /// resumed at step 0.
        /// </summary>
        public int FixedStepAtResume = -1;

        public IEnumerator Game(float s)
        {
            yield return new WaitForSeconds(s);
            GameDone = true;
        }

        public IEnumerator Real(float s)
        {
            yield return new WaitForSecondsRealtime(s);
            RealDone = true;
        }

        public IEnumerator Fixed()
        {
            yield return WaitForFixedUpdate.Instance;
            FixedDone = true;
            FixedStepAtResume = (int)Runtime.Clock.FixedStepCount;
        }
    }

    /// <summary>
    /// The step count depends on the time that has passed and not on the number of frames: 60
    /// frames of 1/60 s and 10 frames of 0.1 s both make one second, hence 50 steps. The probe's
    /// own count must agree with the clock's.
    /// </summary>
    [Theory]
    [InlineData(50, 1f / 50f, 50)]   // exactly one step a frame
    [InlineData(60, 1f / 60f, 50)]   // one second at 60 fps
    [InlineData(120, 1f / 120f, 50)] // one second at 120 fps
    [InlineData(10, 0.1f, 50)]       // one second at 10 fps, five steps a frame
    public void FixedStepsFollowScaledTime(int frames, float dt, int expectedSteps)
    {
        var p = new GameObject("a").AddComponent<Probe>();
        Frames(frames, dt);
        Assert.Equal(expectedSteps, p.FixedUpdates);
        Assert.Equal(expectedSteps, World.Clock.FixedStepCount);
    }

    /// <summary>
    /// A 0.1 s wait takes about 6 frames, so 12 are enough to finish the first coroutine. Stopping
    /// through its old handle must leave the second one running. After 3 frames (0.05 s) the second
    /// must still be waiting, and 9 more bring it to 0.2 s, past its end.
    /// </summary>
    [Fact]
    public void A_finished_coroutines_handle_stops_nothing_once_its_state_serves_the_next_coroutine()
    {
        var w = new GameObject("a").AddComponent<Waiter>();
        var first = w.StartCoroutine(w.Game(0.1f));
        Frames(12); // done, and the frame's end has put its state aside
        Assert.True(w.GameDone);
        Assert.False(first.IsRunning);

        w.GameDone = false;
        var second = w.StartCoroutine(w.Game(0.1f));
        w.StopCoroutine(first);
        Frames(3);
        Assert.True(second.IsRunning);
        Assert.False(w.GameDone); // the wait is its own, not the finished one's
        Frames(9);
        Assert.True(w.GameDone);
        Assert.False(second.IsRunning);
    }

    /// <summary>
    /// Five seconds would be 250 steps at 0.02 s, but one frame runs at most MaxFixedStepsPerFrame.
    /// The following 1/60 s frame is shorter than a step and adds none, which proves that the
    /// excess time was dropped and not carried over.
    /// </summary>
    [Fact]
    public void AHitchIsCappedInsteadOfSpiralling()
    {
        World.Tick(5f);
        Assert.Equal(World.Clock.MaxFixedStepsPerFrame, World.Clock.FixedStepCount);
        World.Tick(Frame);
        Assert.Equal(World.Clock.MaxFixedStepsPerFrame, World.Clock.FixedStepCount);
    }

    /// <summary>
    /// 120 frames are two real seconds, four times the 0.5 s waits, so only the real-time one can
    /// finish at scale 0. Back at scale 1, the game-time waits need 30 frames; the 31st absorbs
    /// rounding.
    /// </summary>
    [Fact]
    public void TimeScaleZeroStopsGameTimeWaitsDeferredCallsAndFixedStepsButNotRealTimeWaits()
    {
        var w = new GameObject("a").AddComponent<Waiter>();
        w.StartCoroutine(w.Game(0.5f));
        w.StartCoroutine(w.Real(0.5f));
        w.Invoke(() => w.Invoked = true, 0.5f);
        World.Clock.TimeScale = 0f;
        Frames(120);
        Assert.False(w.GameDone);
        Assert.False(w.Invoked);
        Assert.True(w.RealDone);
        Assert.Equal(0, World.Clock.FixedStepCount);

        World.Clock.TimeScale = 1f;
        Frames(31);
        Assert.True(w.GameDone);
        Assert.True(w.Invoked);
    }

    /// <summary>
    /// The scales multiply: 60 frames at 1 × 0.5 give 0.5 s of game time, which is 25 fixed steps.
    /// </summary>
    [Fact]
    public void FeelScaleSlowsGameTimeOnTopOfTheTimeScale()
    {
        World.Clock.FeelScale = 0.5f;
        Frames(60);
        Assert.Equal(0.5f, World.Clock.Time, 3);
        Assert.Equal(25, World.Clock.FixedStepCount);
    }

    /// <summary>
    /// The first 0.01 s tick is only half a step, so nothing resumes. The second completes step 1,
    /// and the coroutine must see a count of exactly 1.
    /// </summary>
    [Fact]
    public void FixedStepWaitResumesRightAfterTheNextStep()
    {
        var w = new GameObject("a").AddComponent<Waiter>();
        w.StartCoroutine(w.Fixed());
        World.Tick(0.01f);
        Assert.False(w.FixedDone);
        World.Tick(0.01f);
        Assert.True(w.FixedDone);
        Assert.Equal(1, w.FixedStepAtResume);
    }

    /// <summary>
    /// Reactivating the object does not bring back what deactivation stopped: 30 frames are 0.5 s,
    /// well past both 0.1 s delays.
    /// </summary>
    [Fact]
    public void DeactivatingTheObjectStopsItsCoroutinesAndInvokes()
    {
        var w = new GameObject("a").AddComponent<Waiter>();
        w.StartCoroutine(w.Game(0.1f));
        w.Invoke(() => w.Invoked = true, 0.1f);
        w.GameObject.SetActive(false);
        w.GameObject.SetActive(true);
        Frames(30);
        Assert.False(w.GameDone);
        Assert.False(w.Invoked);
        Assert.False(w.IsInvoking());
    }

    /// <summary>
    /// The fifth call would fall at 1.1 s, so cancelling after one second leaves the count at 4
    /// through the next second.
    /// </summary>
    [Fact]
    public void InvokeRepeatingAndCancel()
    {
        var w = new GameObject("a").AddComponent<Waiter>();
        int calls = 0;
        void Count() => calls++;
        w.InvokeRepeating(Count, 0.1f, 0.25f);
        Frames(60); // 1 s: at 0.1, 0.35, 0.6, 0.85
        Assert.Equal(4, calls);
        w.CancelInvoke(Count);
        Frames(60);
        Assert.Equal(4, calls);
    }

    /// <summary>
    /// The calls list catches both kinds of mistake: a stale entry running again would add "first"
    /// or "cancelled", and a cancel by the old owner that reached the new entries would lose
    /// "second" or "third".
    /// </summary>
    [Fact]
    public void FinishedAndCancelledInvokesNeverRunAgainWhenTheirEntriesServeNewOnes()
    {
        var a = new GameObject("a").AddComponent<Waiter>();
        var b = new GameObject("b").AddComponent<Waiter>();
        var calls = new List<string>();
        void First() => calls.Add("first");
        void Cancelled() => calls.Add("cancelled");
        a.Invoke(First, 0.1f);
        a.Invoke(Cancelled, 0.1f);
        a.CancelInvoke(Cancelled);
        Frames(12); // both entries are finished and set aside

        // New invokes on another owner; the old owner's cancel must not touch them.
        b.Invoke(() => calls.Add("second"), 0.1f);
        b.Invoke(() => calls.Add("third"), 0.2f);
        a.CancelInvoke();
        Assert.False(a.IsInvoking());
        Assert.True(b.IsInvoking());
        Frames(30);

        Assert.Equal(["first", "second", "third"], calls);
        Assert.False(b.IsInvoking());
    }

    private sealed class Chain : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Outer()
        {
            Steps.Add("outer-start");
            yield return Inner();
            Steps.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return null;
            Steps.Add("inner-end");
        }
    }

    /// <summary>
    /// StartCoroutine itself runs Outer into Inner up to the null yield, before any frame. One
    /// frame then ends Inner and resumes Outer in the same tick, so nesting costs no extra frame.
    /// </summary>
    [Fact]
    public void CoroutinesRunToTheirFirstYieldAtOnceAndNestedOnesFinishFirst()
    {
        var c = new GameObject("a").AddComponent<Chain>();
        c.StartCoroutine(c.Outer());
        Assert.Equal(new[] { "outer-start", "inner" }, c.Steps);
        Frames(1);
        Assert.Equal(new[] { "outer-start", "inner", "inner-end", "outer-end" }, c.Steps);
    }

    /// <summary>
    /// The list and the flag have no lock, because only posted callbacks touch them and those must
    /// run on the thread that ticks the runtime.
    /// </summary>
    [Fact]
    public void PostedWorkFromManyThreadsRunsOnceEachInOrderPerThreadAtTheNextFrame()
    {
        const int threads = 8, perThread = 500;
        var seen = new List<(int Thread, int Seq)>();
        var mainThread = Environment.CurrentManagedThreadId;
        var runtime = World;
        bool allOnMain = true;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++)
            {
                // The loop variable is shared by every closure made in the loop, so each callback
                // needs its own copy to report the right number.
                int seq = i;
                runtime.Post(() =>
                {
                    allOnMain &= Environment.CurrentManagedThreadId == mainThread;
                    seen.Add((t, seq));
                });
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // Joining first means all 4000 callbacks are queued before the check that none has run
        // yet.
        workers.ForEach(w => w.Join());
        Assert.Empty(seen);
        Frames(1);
        Assert.True(allOnMain);
        Assert.Equal(threads * perThread, seen.Count);
        foreach (var group in seen.GroupBy(s => s.Thread))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(g => g.Seq));
        // A second frame shows that the queue was emptied and no callback runs twice.
        Frames(1);
        Assert.Equal(threads * perThread, seen.Count);
    }
}
