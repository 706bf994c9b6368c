using Tumbarra.Platform;
using Tumbarra.Platform.Ads;

namespace Tumbarra.Desktop.Hosting;

/// <summary>
/// Decides each frame's delta and when a limited run (--frames, --seconds) is over. Both the window
/// and the headless loop use it, so a run stops at the same frame either way.
/// </summary>
internal sealed class FrameBudget
{
    public const float FixedDelta = 1f / 60f;

    private readonly int? _frames;
    private readonly double? _seconds;

    public FrameBudget(int? frames, double? seconds, bool fixedDelta)
    {
        _frames = frames;
        _seconds = seconds;
        IsFixed = fixedDelta;
    }

    public bool IsFixed { get; }

    public int FramesRun { get; private set; }

    /// <summary>Game-clock seconds fed to the runtime so far.</summary>
    public double SecondsRun { get; private set; }

    /// <summary>The delta to feed the runtime for a frame that took <paramref name="realSeconds"/>.</summary>
    public float NextDelta(double realSeconds) =>
        IsFixed ? FixedDelta : (float)Math.Clamp(realSeconds, 0.0, Clock.DefaultMaxDeltaTime);

    /// <summary>Counts one frame that advanced by <paramref name="delta"/>.</summary>
    public void Count(float delta)
    {
        FramesRun++;
        SecondsRun += delta;
    }

    /// <summary>
    /// A fixed-step run waits for the ad services' callbacks already on their way, so what they
    /// post lands in the same frame on every run (a script sees the same ads each time).
    /// </summary>
    public static void SettleAdCallbacks(Runtime runtime, FrameBudget budget)
    {
        if (budget.IsFixed) runtime.GetService<AdSimulation>()?.WaitForCallbacks(TimeSpan.FromSeconds(1));
    }

    /// <summary>True once the frame limit or the time limit has been reached.</summary>
    public bool IsSpent =>
        (_frames is { } n && FramesRun >= n) ||
        // Sixtieths do not add up exactly in binary; a microsecond short still counts as there.
        (_seconds is { } s && SecondsRun >= s - 1e-6);
}
