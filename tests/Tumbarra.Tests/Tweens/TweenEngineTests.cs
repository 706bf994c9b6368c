/*
 * Runs tweens on real objects in a test world and checks where they stand after a known number of
 * frames. Sixty frames make one second, so positions can be worked out from the frame count, the
 * duration and the ease. Most tests start a tween through an extension on the object's transform
 * or image, advance with Frames, and then read the object or the engine's RunningCount. Linear
 * easing is set wherever a value is read midway, because the numbers there depend on the curve.
 */
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Platform.UI;
using Tumbarra.Tests.Runtime;
using Xunit;

namespace Tumbarra.Tests.Tweens;

public class TweenEngineTests : RuntimeTest
{
    /// <summary>
    /// Fetched for the current test's world, so the counts below concern that world's tweens.
    /// </summary>
    private TweenEngine Engine => TweenEngine.For(World);

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void ALinearMoveRunsByItselfForItsDurationAndCompletesOnce()
    {
        var box = new GameObject("box");
        var completions = 0;
        box.Transform.TweenMove(new Vector3(10, 20, 0), 1f).SetEase(EaseType.linear).OnComplete(() => completions++);

        // Thirty of sixty frames is half the way: (10, 20, 0) gives (5, 10, 0).
        Frames(30);
        Near(new Vector3(5, 10, 0), box.Transform.Position);
        Frames(30);
        Near(new Vector3(10, 20, 0), box.Transform.Position);
        Assert.Equal(1, completions);
        // Runs on past the end to show that the callback does not repeat and the tween has left
        // the engine.
        Frames(30);
        Assert.Equal(1, completions);
        Assert.Equal(0, Engine.RunningCount);
    }

    [Fact]
    public void APingPongTweenReturnsToItsStart()
    {
        var box = new GameObject("box");
        var done = false;
        box.Transform.TweenLocalMoveX(4f, 0.5f).SetEase(EaseType.linear).SetLoops(LoopType.pingPong, 2).OnComplete(() => done = true);

        // Each of the two loops takes 30 frames. Frame 30 is the far end at 4, frame 45 is halfway
        // back at 2, and frame 60 is the start, where the tween completes.
        Frames(30);
        Assert.Equal(4f, box.Transform.LocalPosition.X, 3);
        Frames(15);
        Assert.Equal(2f, box.Transform.LocalPosition.X, 3);
        Frames(15);
        Assert.Equal(0f, box.Transform.LocalPosition.X, 3);
        Assert.True(done);
    }

    [Fact]
    public void AnEndlessLoopRestartsAndAnEndlessPingPongKeepsGoing()
    {
        var looper = new GameObject("looper");
        var swinger = new GameObject("swinger");
        looper.Transform.TweenLocalMoveX(10f, 1f).SetEase(EaseType.linear).SetLoops(LoopType.loop);
        swinger.Transform.TweenLocalMoveX(10f, 1f).SetEase(EaseType.linear).SetLoops(LoopType.pingPong);

        // Five full passes and a quarter of the sixth. The loop has restarted and stands at 2.5;
        // the ping-pong runs backwards on its sixth pass and stands at 10 - 2.5 = 7.5.
        Frames(60 * 5 + 15); // 5.25 s

        Assert.Equal(2.5f, looper.Transform.LocalPosition.X, 2);
        Assert.Equal(7.5f, swinger.Transform.LocalPosition.X, 2); // on a way back
        Assert.Equal(2, Engine.RunningCount);
    }

    [Fact]
    public void UnscaledTweensRunWhileTheTimeScaleIsZeroAndGameTweensWait()
    {
        var canvas = UiFactory.CreateCanvas("ui", new Vector2(1280, 720));
        var backdrop = UiFactory.CreateFullImage("fade", canvas.Transform, Color.Black.WithAlpha(0f));
        var fighter = new GameObject("fighter");
        World.Clock.TimeScale = 0f;

        backdrop.TweenAlpha(1f, 0.5f).SetEase(EaseType.easeOutCubic).SetUnscaled();
        fighter.Transform.TweenMoveX(3f, 0.5f);
        Frames(30);

        Assert.Equal(1f, backdrop.Alpha);
        Assert.Equal(0f, fighter.Transform.Position.X);
        // The waiting tween has lost none of its time, so it still needs its full 30 frames from
        // here.
        World.Clock.TimeScale = 1f;
        Frames(30);
        Assert.Equal(3f, fighter.Transform.Position.X);
    }

    [Fact]
    public void ADelayedTweenBeginsFromTheValueAtTheEndOfItsDelay()
    {
        var box = new GameObject("box");
        box.Transform.TweenLocalMoveY(10f, 0.5f).SetEase(EaseType.linear).SetDelay(0.5f);

        Frames(15);
        Assert.Equal(0f, box.Transform.LocalPosition.Y);
        box.Transform.LocalPosition = new Vector3(0, 4, 0); // moved by something else while waiting
        // The first 15 frames end the delay and the other 15 are half of the move. It starts from
        // the new 4, not from 0, so it stands at 4 + (10 - 4) * 0.5 = 7.
        Frames(15 + 15);
        Assert.Equal(7f, box.Transform.LocalPosition.Y, 3);
        Frames(15);
        Assert.Equal(10f, box.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ARelativeMoveIsAnOffsetFromWhereTheTweenBegins()
    {
        var title = new GameObject("title");
        title.Transform.LocalPosition = new Vector3(1, -50, 0);
        title.Transform.TweenLocalMoveY(50f, 0.15f).SetRelative();

        // A duration of 0.15 s is 9 frames, so ten are enough. The offset of 50 is added to -50
        // and gives 0, while X keeps its 1.
        Frames(10);

        Near(new Vector3(1, 0, 0), title.Transform.LocalPosition);
    }

    [Fact]
    public void AFromTweenJumpsAtOnceAndComesBack()
    {
        var box = new GameObject("box");
        box.Transform.LocalScale = new Vector3(2, 2, 2);

        box.Transform.TweenScale(new Vector3(0, 0, 2), 1f).SetEase(EaseType.linear).From();
        // No frame has run yet: From puts the given scale on at once and makes the old one the
        // target. Halfway back, X and Y are 1.
        Near(new Vector3(0, 0, 2), box.Transform.LocalScale);
        Frames(30);
        Near(new Vector3(1, 1, 2), box.Transform.LocalScale);
        Frames(30);
        Near(new Vector3(2, 2, 2), box.Transform.LocalScale);
    }

    [Fact]
    public void AZeroDurationAppliesTheTargetInTheFirstUpdateAndCompletes()
    {
        var canvas = UiFactory.CreateCanvas("ui", new Vector2(1280, 720));
        var bar = UiFactory.CreateImage("bar", canvas.Transform, new Vector2(920, 79), Color.White);
        var rect = bar.GetComponent<RectTransform>()!;
        var done = 0;
        // With no duration there is nothing to divide the time by, yet the target and the single
        // callback must still arrive in one update.
        rect.TweenSize(new Vector2(0, 79), 0f).OnComplete(() => done++);
        bar.TweenAlpha(0f, 0f);

        Frames(1);

        Assert.Equal(new Vector2(0, 79), rect.SizeDelta);
        Assert.Equal(0f, bar.Alpha);
        Assert.Equal(1, done);
    }

    [Fact]
    public void DestroyingTheObjectEndsItsTweensWithoutCallbacksAndKillStopsThemWhereTheyAre()
    {
        var doomed = new GameObject("doomed");
        var kept = new GameObject("kept");
        var callbacks = 0;
        doomed.Transform.TweenMoveX(10f, 1f).OnComplete(() => callbacks++);
        kept.Transform.TweenMoveX(10f, 1f).SetEase(EaseType.linear).OnComplete(() => callbacks++);
        Frames(6);

        Component.Destroy(doomed);
        Frames(1);
        // The destroyed object's tween is gone without its callback, which leaves the other one
        // for KillTweens to count.
        Assert.Equal(1, Engine.RunningCount);
        Assert.Equal(1, kept.KillTweens());
        var stoppedAt = kept.Transform.Position.X;
        Frames(120);

        Assert.Equal(0, callbacks);
        Assert.Equal(0, Engine.RunningCount);
        Assert.Equal(stoppedAt, kept.Transform.Position.X);
        // Seven frames at 10 units a second come to about 1.17, so the kill neither finished the
        // move nor sent it back.
        Assert.InRange(stoppedAt, 1f, 1.3f);
    }

    [Fact]
    public void ATweenKeepsRunningWhileItsObjectIsInactive()
    {
        var panel = new GameObject("panel");
        panel.Transform.TweenScale(new Vector3(0.1f, 0.1f, 1f), 0.5f);
        // Switched off before the first update, so the whole tween runs on an inactive object.
        panel.SetActive(false);

        Frames(31);

        Near(new Vector3(0.1f, 0.1f, 1f), panel.Transform.LocalScale);
    }

    [Fact]
    public void RotationsTakeTheShortWayRoundAndLeaveUnnamedAxesAlone()
    {
        var wheel = new GameObject("wheel");
        wheel.Transform.EulerAngles = new Vector3(0, 0, 350);
        wheel.Transform.TweenRotate(new Vector3(0, 0, 30), 1f).SetEase(EaseType.linear);

        // From 350 to 30 the short way is 40 degrees forward, so halfway is 370, read as 10. The
        // long way round would pass 190 instead.
        Frames(30);
        Assert.Equal(10f, NormalisedZ(wheel), 2);
        Frames(30);
        Assert.Equal(30f, NormalisedZ(wheel), 2);
    }

    [Fact]
    public void ACompletionCallbackCanChainTheNextTween()
    {
        var box = new GameObject("box");
        // The second tween is started from inside the engine's own update, and the two halves of
        // 30 frames fill the 60 below.
        box.Transform.TweenMoveX(1f, 0.5f).OnComplete(() => box.Transform.TweenMoveY(1f, 0.5f));

        Frames(60);

        Near(new Vector3(1, 1, 0), box.Transform.Position);
    }

    [Fact]
    public void AValueTweenReportsEachFrameAndEndsOnTheTarget()
    {
        var seen = new List<float>();
        Engine.Value(0f, 100f, 0.1f, seen.Add).SetEase(EaseType.linear);

        Frames(10);

        Assert.Equal(100f, seen[^1]);
        // A tenth of a second is about 6 updates; a count near 10 would mean that it went on
        // reporting after its end.
        Assert.True(seen.Count is >= 6 and <= 8, $"{seen.Count} updates");
        // Sorting must change nothing, so the values never step backwards.
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    [Fact]
    public void AStaleHandleDoesNothingToTheTweenThatReusesItsSlot()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        // A zero duration finishes in one frame and frees the slot for the next tween, while the
        // old handle is kept.
        var old = a.Transform.TweenMoveX(1f, 0f);
        Frames(1);
        Assert.False(old.IsActive);

        var fresh = b.Transform.TweenMoveX(5f, 1f).SetEase(EaseType.linear);
        // If either call reached the new tween, it would stop or wait ten seconds, and b would not
        // arrive at 5.
        old.Kill();
        old.SetDelay(10f);
        Frames(60);

        Assert.False(fresh.IsActive);
        Assert.Equal(5f, b.Transform.Position.X, 3);
    }

    private static float NormalisedZ(GameObject go)
    {
        // The remainder keeps the sign in C#, so -350 stays -350 and needs 360 added to read as
        // 10; 370 gives 10 directly.
        var z = go.Transform.EulerAngles.Z % 360f;
        return z < 0f ? z + 360f : z;
    }
}
