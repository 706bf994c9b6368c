/*
 * Pins the easing curves as pure functions of time. AllCurves feeds each enum value to the
 * end-point test, while the tables below give sample values and matching in and out pairs. The
 * last tests look at the two curves that swing, spring and punch, and at times outside 0 to 1.
 * Nothing is shared between tests, and no engine or world is needed.
 */
using Tumbarra.Platform.Tweens;
using Xunit;

namespace Tumbarra.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Read from the enum itself, so a curve added later is tested at its ends without a change
    /// here.
    /// </summary>
    public static TheoryData<EaseType> AllCurves()
    {
        var data = new TheoryData<EaseType>();
        foreach (var e in Enum.GetValues<EaseType>())
        {
            data.Add(e);
        }

        return data;
    }

    [Fact]
    public void CurvesKeepTheirDesignerNumbers()
    {
        // The values run from 0 to 32. Inserting one in the middle would shift those after it, and
        // the mirror test below also counts on an in-out curve following its out curve.
        Assert.Equal(33, Enum.GetValues<EaseType>().Length);
        Assert.Equal(0, (int)EaseType.easeInQuad);
        Assert.Equal(21, (int)EaseType.linear);
        Assert.Equal(22, (int)EaseType.spring);
        Assert.Equal(27, (int)EaseType.easeOutBack);
        Assert.Equal(32, (int)EaseType.punch);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtZeroAndEndsAtOneExceptPunchWhichReturns(EaseType ease)
    {
        // The ends are compared exactly, without rounding, so a finished tween lands on its target
        // and not just near it.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(ease == EaseType.punch ? 0f : 1f, Easing.Evaluate(ease, 1f));

        // Continuous at the ends: no jump in the last or first thousandth.
        Assert.Equal(0f, Easing.Evaluate(ease, 0.0001f), 1);
        Assert.Equal(ease == EaseType.punch ? 0f : 1f, Easing.Evaluate(ease, 0.9999f), 1);
    }

    /// <summary>
    /// Samples can be worked out by hand: easeInOutCubic at 0.75 is 1 - 4 * 0.25^3 = 0.9375, and
    /// easeOutBounce at 0.2 is 7.5625 * 0.04 = 0.3025. For punch, 0.075 is a crest of the sine,
    /// which leaves the decay alone: 2^-0.75 = 0.5946. Results must agree to four decimals.
    /// </summary>
    [Theory]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.easeInCubic, 0.5f, 0.125f)]
    [InlineData(EaseType.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseType.easeInOutCubic, 0.75f, 0.9375f)]
    [InlineData(EaseType.easeInQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.easeInOutQuart, 0.25f, 0.03125f)]
    [InlineData(EaseType.easeOutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInSine, 0.5f, 0.2928932f)]
    [InlineData(EaseType.easeOutSine, 0.5f, 0.7071068f)]
    [InlineData(EaseType.easeInOutSine, 0.25f, 0.1464466f)]
    [InlineData(EaseType.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeInOutExpo, 0.25f, 0.015625f)]
    [InlineData(EaseType.easeInCirc, 0.5f, 0.1339746f)]
    [InlineData(EaseType.easeOutCirc, 0.5f, 0.8660254f)]
    [InlineData(EaseType.linear, 0.3f, 0.3f)]
    [InlineData(EaseType.easeOutBounce, 0.2f, 0.3025f)]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeInBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.easeInOutBack, 0.25f, -0.0996818f)]
    [InlineData(EaseType.easeInElastic, 0.5f, -0.015625f)]
    [InlineData(EaseType.easeOutElastic, 0.5f, 1.015625f)]
    [InlineData(EaseType.spring, 0.5f, 1.051007f)]
    [InlineData(EaseType.punch, 0.075f, 0.5946036f)]
    public void MidpointsMatchTheStandardFormulas(EaseType ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(EaseType.easeInQuad, EaseType.easeOutQuad)]
    [InlineData(EaseType.easeInCubic, EaseType.easeOutCubic)]
    [InlineData(EaseType.easeInQuart, EaseType.easeOutQuart)]
    [InlineData(EaseType.easeInQuint, EaseType.easeOutQuint)]
    [InlineData(EaseType.easeInSine, EaseType.easeOutSine)]
    [InlineData(EaseType.easeInExpo, EaseType.easeOutExpo)]
    [InlineData(EaseType.easeInCirc, EaseType.easeOutCirc)]
    [InlineData(EaseType.easeInBounce, EaseType.easeOutBounce)]
    [InlineData(EaseType.easeInBack, EaseType.easeOutBack)]
    [InlineData(EaseType.easeInElastic, EaseType.easeOutElastic)]
    public void OutCurvesMirrorInCurvesAndInOutJoinsThem(EaseType ease, EaseType mirror)
    {
        for (var t = 0.05f; t < 1f; t += 0.1f)
        {
            // An out curve is its in curve turned half round. For the quadratic pair at 0.25, 1 -
            // 0.75^2 = 0.4375 on both sides.
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(mirror, t), 4);
        }

        // Every in-out curve passes through its middle at half time.
        var inOut = (EaseType)((int)mirror + 1);
        if (inOut.ToString().StartsWith("easeInOut", StringComparison.Ordinal))
        {
            Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 4);
        }
    }

    [Fact]
    public void SpringOvershootsThenSettlesAndPunchShakesAroundTheStart()
    {
        // All three start from 0, the value both curves have at time 0, and widen as the samples
        // come in.
        var springPeak = 0f;
        var punchMin = 0f;
        var punchMax = 0f;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            springPeak = MathF.Max(springPeak, Easing.Evaluate(EaseType.spring, t));
            var p = Easing.Evaluate(EaseType.punch, t);
            punchMin = MathF.Min(punchMin, p);
            punchMax = MathF.Max(punchMax, p);
        }

        Assert.InRange(springPeak, 1.01f, 1.3f);
        // Punch must swing clearly to both sides, since a curve that only rose and fell would be
        // no shake.
        Assert.True(punchMax > 0.3f && punchMin < -0.1f, $"punch range {punchMin}..{punchMax}");
        Assert.Equal(0f, Easing.Evaluate(EaseType.punch, 0.9f), 2); // the shake has died out
    }

    [Fact]
    public void TimeOutsideTheUnitRangeIsClamped()
    {
        // Time -2 counts as 0 and 3 as 1. Unclamped, easeInBack at 3 would come to about 57.6.
        Assert.Equal(0f, Easing.Evaluate(EaseType.easeOutBack, -2f));
        Assert.Equal(1f, Easing.Evaluate(EaseType.easeInBack, 3f));
        // Halfway between the bounds: 10 + (20 - 10) * 0.5 = 15.
        Assert.Equal(15f, Easing.Ease(EaseType.linear, 10f, 20f, 0.5f));
    }
}
