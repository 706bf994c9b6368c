namespace Tumbarra.Platform.Device;

/// <summary>How the window is shown: a window, a borderless window over the whole monitor, or full screen.</summary>
public enum WindowKind
{
    Windowed = 0,
    Borderless = 1,
    FullScreen = 2,
}

/// <summary>A window or monitor size in pixels.</summary>
public readonly record struct Resolution(int Width, int Height)
{
    public override string ToString() => $"{Width} x {Height}";

    /// <summary>Reads "1920x1080" (the save's form).</summary>
    public static bool TryParse(string? text, out Resolution resolution)
    {
        resolution = default;
        if (text is null) return false;
        int x = text.IndexOf('x', StringComparison.Ordinal);
        if (x <= 0 || !int.TryParse(text.AsSpan(0, x), out int w) || !int.TryParse(text.AsSpan(x + 1), out int h) || w <= 0 || h <= 0)
            return false;
        resolution = new Resolution(w, h);
        return true;
    }

    public string ToKey() => $"{Width}x{Height}";
}

/// <summary>
/// How the game wants its window shown and its frames paced; the window host follows it each
/// frame and reports back what the monitor offers.
/// </summary>
public sealed class WindowMode
{
    /// <summary>The frame caps a player can choose; 0 is no cap.</summary>
    public static readonly int[] FrameCaps = [60, 120, 144, 0];

    public static WindowMode For(Runtime runtime) => runtime.GetOrAddService(static _ => new WindowMode());

    public WindowKind Kind { get; set; }

    /// <summary>Anything but a plain window.</summary>
    public bool FullScreen
    {
        get => Kind != WindowKind.Windowed;
        set => Kind = value ? WindowKind.Borderless : WindowKind.Windowed;
    }

    /// <summary>The video mode of <see cref="WindowKind.FullScreen"/>; none is the monitor's own.</summary>
    public Resolution? FullScreenResolution { get; set; }

    /// <summary>The monitor's video modes, largest first, as the window host found them (none headless).</summary>
    public IReadOnlyList<Resolution> Resolutions { get; set; } = [];

    public bool VSync { get; set; } = true;

    /// <summary>Frames a second at most; 0 is no cap. The game's fixed step stays 50 a second whatever this is.</summary>
    public int FrameCap { get; set; } = 60;

    /// <summary>Multisampled edges; a window takes it when it opens, so a change shows at the next start.</summary>
    public bool AntiAliasing { get; set; } = true;
}
