using Tumbarra.Platform;

namespace Tumbarra.Game.Shared;

/// <summary>
/// Whether a fight's replay is on screen. A replay shows a fight that was already kept and
/// reported: while it plays, the analytics facade sends nothing and no full-window ad is asked for
/// (the fight itself keeps nothing, see the fight's replay).
/// </summary>
public sealed class ReplayWatch
{
    public bool Playing { get; set; }

    public static ReplayWatch For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new ReplayWatch());
    }

    /// <summary>A replay plays in the runtime of this thread (false off the game thread or with none).</summary>
    public static bool IsPlaying => Runtime.Current is { } runtime && For(runtime).Playing;
}
