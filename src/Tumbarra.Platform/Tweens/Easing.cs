namespace Tumbarra.Platform.Tweens;

/// <summary>
/// The standard easing curves as functions of normalised time t in [0, 1]. Every curve maps 0 to 0
/// and 1 to 1, except <see cref="EaseType.punch"/>, which shakes around the start and returns to it
/// (0 at both ends). Back, elastic and spring overshoot on purpose.
/// </summary>
public static class Easing
{
    // Standard constants: overshoot of the back curves and the periods of the elastic ones.
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticPeriodInOut = 0.45f;
    private const float PunchPeriod = 0.3f;

    /// <summary>The curve <paramref name="ease"/> at t; t is clamped to [0, 1].</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return ease == EaseType.punch ? 0f : 1f;
        }

        return ease switch
        {
            EaseType.easeInQuad => t * t,
            EaseType.easeOutQuad => 1f - ((1f - t) * (1f - t)),
            EaseType.easeInOutQuad => t < 0.5f ? 2f * t * t : 1f - (Pow(-2f * t + 2f, 2) / 2f),
            EaseType.easeInCubic => t * t * t,
            EaseType.easeOutCubic => 1f - Pow(1f - t, 3),
            EaseType.easeInOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Pow(-2f * t + 2f, 3) / 2f),
            EaseType.easeInQuart => Pow(t, 4),
            EaseType.easeOutQuart => 1f - Pow(1f - t, 4),
            EaseType.easeInOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - (Pow(-2f * t + 2f, 4) / 2f),
            EaseType.easeInQuint => Pow(t, 5),
            EaseType.easeOutQuint => 1f - Pow(1f - t, 5),
            EaseType.easeInOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - (Pow(-2f * t + 2f, 5) / 2f),
            EaseType.easeInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseType.easeOutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseType.easeInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            EaseType.easeInExpo => MathF.Pow(2f, (10f * t) - 10f),
            EaseType.easeOutExpo => 1f - MathF.Pow(2f, -10f * t),
            EaseType.easeInOutExpo => t < 0.5f
                ? MathF.Pow(2f, (20f * t) - 10f) / 2f
                : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            EaseType.easeInCirc => 1f - MathF.Sqrt(1f - (t * t)),
            EaseType.easeOutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            EaseType.easeInOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - Pow(2f * t, 2))) / 2f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            EaseType.linear => t,
            EaseType.spring => Spring(t),
            EaseType.easeInBounce => 1f - OutBounce(1f - t),
            EaseType.easeOutBounce => OutBounce(t),
            EaseType.easeInOutBounce => t < 0.5f
                ? (1f - OutBounce(1f - (2f * t))) / 2f
                : (1f + OutBounce((2f * t) - 1f)) / 2f,
            EaseType.easeInBack => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t),
            EaseType.easeOutBack => 1f + ((BackOvershoot + 1f) * Pow(t - 1f, 3)) + (BackOvershoot * Pow(t - 1f, 2)),
            EaseType.easeInOutBack => t < 0.5f
                ? Pow(2f * t, 2) * (((BackOvershootInOut + 1f) * 2f * t) - BackOvershootInOut) / 2f
                : ((Pow((2f * t) - 2f, 2) * (((BackOvershootInOut + 1f) * ((t * 2f) - 2f)) + BackOvershootInOut)) + 2f) / 2f,
            EaseType.easeInElastic => InElastic(t),
            EaseType.easeOutElastic => 1f - InElastic(1f - t),
            EaseType.easeInOutElastic => InOutElastic(t),
            EaseType.punch => Punch(t),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown easing curve"),
        };
    }

    /// <summary>Interpolates from <paramref name="from"/> to <paramref name="to"/> along the curve.</summary>
    public static float Ease(EaseType ease, float from, float to, float t) => from + ((to - from) * Evaluate(ease, t));

    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    private static float InElastic(float t)
    {
        // Shifted by a quarter period so the curve leaves 0 and arrives at 1 exactly.
        const float shift = ElasticPeriod / 4f;
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - shift) * 2f * MathF.PI / ElasticPeriod);
    }

    private static float InOutElastic(float t)
    {
        const float shift = ElasticPeriodInOut / 4f;
        var u = (2f * t) - 1f;
        var wave = MathF.Sin((u - shift) * 2f * MathF.PI / ElasticPeriodInOut);
        return t < 0.5f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : (0.5f * MathF.Pow(2f, -10f * u) * wave) + 1f;
    }

    // A damped wobble that overshoots the target and settles on it.
    private static float Spring(float t) =>
        ((MathF.Sin(t * MathF.PI * (0.2f + (2.5f * t * t * t))) * MathF.Pow(1f - t, 2.2f)) + t) * (1f + (1.2f * (1f - t)));

    // A decaying shake: positive first, passing through the start value several times.
    private static float Punch(float t) => MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * MathF.PI / PunchPeriod);
}
