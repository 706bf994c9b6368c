/*
 * Turns linear progress between two poses into the weight used to blend them. PoseClip.Sample
 * applies the ease of the key being approached, and Animator.EvaluatePose uses OutQuad to fade
 * from the previous state's pose.
 */
namespace Tumbarra.Platform.Animation;

/// <summary>How a pose segment moves from one keyframe to the next.</summary>
public enum PoseEase
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    /// <summary>Holds the previous key until the next one, then snaps.</summary>
    Step,
}

public static class PoseEasing
{
    public static float Apply(PoseEase ease, float t)
    {
        // Pinning both ends makes each curve meet its keys exactly; Step relies on it to reach 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case PoseEase.InQuad: return t * t;
            case PoseEase.OutQuad: return t * (2f - t);
            case PoseEase.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case PoseEase.InCubic: return t * t * t;
            case PoseEase.OutCubic:
                {
                    float u = 1f - t;
                    return 1f - u * u * u;
                }
            case PoseEase.InOutCubic:
                {
                    if (t < 0.5f) return 4f * t * t * t;
                    // At t = 0.75, u is 0.5 and the result 0.9375.
                    float u = -2f * t + 2f;
                    return 1f - u * u * u / 2f;
                }
            case PoseEase.OutBack:
                {
                    const float c1 = 1.70158f;
                    const float c3 = c1 + 1f;
                    float u = t - 1f;
                    // Overshoots: t = 0.5 gives about 1.09, so Vector3.Lerp, which does not clamp,
                    // carries joints past the key.
                    return 1f + c3 * u * u * u + c1 * u * u;
                }
            case PoseEase.Step: return 0f;
            default: return t;
        }
    }
}
