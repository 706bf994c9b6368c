namespace Tumbarra.Platform.Device;

/// <summary>How the game wants its window shown; the window host follows it each frame.</summary>
public sealed class WindowMode
{
    public static WindowMode For(Runtime runtime) => runtime.GetOrAddService(static _ => new WindowMode());

    /// <summary>Borderless at the monitor's own resolution, or a window.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Multisampled edges; a window takes it when it opens, so a change shows at the next start.</summary>
    public bool AntiAliasing { get; set; } = true;
}
