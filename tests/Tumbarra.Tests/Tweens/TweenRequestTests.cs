/*
 * Checks how tween requests are read, started, delayed and replaced. Each test gives arguments to
 * the engine of the test's World, steps time with Frames and reads the object's transform. Sixty
 * frames make one second, so a one-second tween is halfway after 30.
 */
using System.Numerics;
using Tumbarra.Platform;
using Tumbarra.Platform.Tweens;
using Tumbarra.Tests.Runtime;
using Xunit;

namespace Tumbarra.Tests.Tweens;

public class TweenRequestTests : RuntimeTest
{
    private TweenEngine Engine => TweenEngine.For(World);

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Names match whatever their case, and numbers may come as int, double, float or numeric text.
    /// The ease may be a number: 27 reads as easeOutBack. An unknown name and an unreadable value
    /// are both logged, and Z stays null.
    /// </summary>
    [Fact]
    public void AnOptionTableIsReadByNameAndBadEntriesAreLoggedAndSkipped()
    {
        var args = TweenArgs.FromTable(new Dictionary<string, object>
        {
            ["x"] = 3, ["Y"] = 4.5, ["time"] = 2f, ["delay"] = "0.25", ["easetype"] = 27, ["looptype"] = LoopType.pingPong,
            ["islocal"] = true, ["colour"] = "red", ["z"] = "far",
        });

        Assert.Equal((3f, 4.5f, 2f, 0.25f), (args.X, args.Y, args.Time, args.Delay));
        Assert.Equal(EaseType.easeOutBack, args.EaseType);
        Assert.Equal(LoopType.pingPong, args.LoopType);
        Assert.True(args.IsLocal);
        Assert.Null(args.Z);
        Assert.True(Log.Contains("colour"));
        Assert.True(Log.Contains("'z'"));
    }

    [Fact]
    public void AToRequestMovesOnlyTheNamedAxesFromWhereTheyAreWhenItBegins()
    {
        var button = new GameObject("button");
        var args = new TweenArgs { X = 8f, Time = 1f, IsLocal = true, EaseType = EaseType.linear };
        Engine.MoveTo(button, args);
        // The start is read when the tween begins, so this later move still counts: X runs from 2
        // to 8 and is 5 halfway.
        button.Transform.LocalPosition = new Vector3(2, 5, 1); // a helper puts the element at its start

        Frames(30);
        Assert.Equal(new Vector3(5, 5, 1), button.Transform.LocalPosition);
        Frames(30);
        Assert.Equal(new Vector3(8, 5, 1), button.Transform.LocalPosition);
    }

    [Fact]
    public void AFromRequestJumpsWhenMadeAndSlidesBackAfterItsDelay()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var title = new GameObject("title");
        title.Transform.SetParent(parent.Transform, false);
        title.Transform.LocalPosition = new Vector3(1, 2, 0);

        // Without IsLocal the values are world positions. After 30 frames of delay and 30 of
        // sliding, the title is back at local (1, 2), which is world (101, 2) under its parent.
        Engine.MoveFrom(title, new TweenArgs { X = 0f, Y = 50f, Time = 0.5f, Delay = 0.5f, EaseType = EaseType.linear });
        Near(new Vector3(0, 50, 0), title.Transform.Position); // world position, at once

        Frames(30);
        Near(new Vector3(0, 50, 0), title.Transform.Position);
        Frames(30);
        Near(new Vector3(101, 2, 0), title.Transform.Position);
    }

    [Fact]
    public void ANewRequestOfTheSameKindReplacesTheOlderOneButOtherKindsRunOn()
    {
        var panel = new GameObject("panel");
        // This loop would run on without end, so a RunningCount of zero shows that the later
        // ScaleTo removed it.
        Engine.ScaleTo(panel, new TweenArgs { X = 3f, Y = 3f, LoopType = LoopType.pingPong });
        Engine.RotateTo(panel, new TweenArgs { Z = 90f, EaseType = EaseType.linear });
        Engine.ScaleTo(panel, new TweenArgs { X = 2f, Y = 2f, Time = 0.5f });

        Frames(60);

        Assert.Equal(new Vector3(2, 2, 1), panel.Transform.LocalScale);
        Assert.Equal(90f, panel.Transform.EulerAngles.Z, 2);
        Assert.Equal(0, Engine.RunningCount);
    }

    [Fact]
    public void DefaultsPlayAOneSecondTweenWithTheDefaultCurve()
    {
        var box = new GameObject("box");
        Engine.ScaleTo(box, new TweenArgs { X = 0f });

        Frames(30);
        // X shrinks from 1 to 0, so halfway it is 1 minus the curve's value at 0.5.
        Assert.Equal(1f - Easing.Evaluate(TweenEngine.DefaultEase, 0.5f), box.Transform.LocalScale.X, 3);
        Frames(30);
        Assert.Equal(new Vector3(0, 1, 1), box.Transform.LocalScale);
    }
}
