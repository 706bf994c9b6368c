using System.Globalization;
using Raylib_cs;
using Tumbarra.Game.Shared;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Desktop.Hosting;

/// <summary>
/// Makes the raylib window follow <see cref="WindowMode"/>: its kind (window, borderless, full
/// screen at a chosen video mode), vsync and the frame cap; and keeps the plain window's place and
/// size in the save between runs, written half a second after a move or resize settles and at exit.
/// </summary>
internal sealed class WindowDisplay
{
    // Common 16:9 and 16:10 modes; the list offered is those that fit the monitor, with the monitor's own first.
    private static readonly Resolution[] CommonModes =
    [
        new(3840, 2160), new(2560, 1440), new(2560, 1600), new(1920, 1200), new(1920, 1080), new(1680, 1050), new(1600, 900),
        new(1440, 900), new(1366, 768), new(1280, 800), new(1280, 720), new(1024, 768), new(800, 600), new(640, 480),
    ];

    private readonly WindowMode _mode;
    private readonly SettingsStore _store;
    private WindowKind _kind = WindowKind.Windowed;
    private Resolution? _resolution;
    private bool? _vsync;
    private int _frameCap = -1;
    private (int X, int Y, int W, int H)? _windowed;

    /// <summary>How long the window must stay put after a move or a resize before its bounds are saved.</summary>
    public const double BoundsSettleSeconds = 0.5;

    // The bounds are saved when a move or resize settles, so a run that is killed keeps them too.
    private SettledValue<(int X, int Y, int W, int H)> _bounds = new(BoundsSettleSeconds);

    public WindowDisplay(WindowMode mode, SettingsStore store)
    {
        _mode = mode;
        _store = store;
    }

    /// <summary>Right after the window opened: the kept place and size (unless the command line gave a size), the monitor's modes.</summary>
    public void Open(bool sizeGiven)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        _mode.Resolutions = Modes(mw, mh);
        if (!sizeGiven && TryReadBounds(_store.GetString(StateKeys.WindowBounds), out var kept) && Fits(kept, mw, mh))
        {
            Raylib.SetWindowSize(kept.W, kept.H);
            Raylib.SetWindowPosition(kept.X, kept.Y);
            _windowed = kept;
            _bounds = new(BoundsSettleSeconds, kept);
        }
        Follow(0);
    }

    /// <summary>
    /// Once a frame, before the frame's input (<paramref name="now"/>: seconds of real time): any
    /// change the settings made, and the plain window's bounds saved once a move or resize settles.
    /// </summary>
    public void Follow(double now)
    {
        if (_kind == WindowKind.Windowed && !Raylib.IsWindowMinimized())
        {
            var p = Raylib.GetWindowPosition();
            _windowed = ((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (_bounds.Observe(_windowed.Value, now, out var settled)) Save(settled);
        }
        if (_mode.Kind != _kind || (_kind == WindowKind.FullScreen && _mode.FullScreenResolution != _resolution))
            Switch(_mode.Kind);
        if (_mode.VSync != _vsync)
        {
            if (_mode.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = _mode.VSync;
        }
        if (_mode.FrameCap != _frameCap)
        {
            Raylib.SetTargetFPS(_mode.FrameCap);
            _frameCap = _mode.FrameCap;
        }
    }

    /// <summary>At exit: the plain window's place and size, for the next run (a change not settled yet included).</summary>
    public void Keep()
    {
        if (_windowed is not { } b) return;
        _bounds.Kept(b);
        Save(b);
    }

    private void Save((int X, int Y, int W, int H) b) =>
        _store.SetString(StateKeys.WindowBounds, string.Create(CultureInfo.InvariantCulture, $"{b.X},{b.Y},{b.W},{b.H}"));

    private void Switch(WindowKind wanted)
    {
        // Leave what the window is now, then take the new kind.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        switch (wanted)
        {
            case WindowKind.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowKind.FullScreen:
                int monitor = Raylib.GetCurrentMonitor();
                var size = _mode.FullScreenResolution ?? new Resolution(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.SetWindowSize(size.Width, size.Height);
                Raylib.ToggleFullscreen();
                break;
            default:
                if (_windowed is { } b)
                {
                    Raylib.SetWindowSize(b.W, b.H);
                    Raylib.SetWindowPosition(b.X, b.Y);
                }
                break;
        }
        _kind = wanted;
        _resolution = _mode.FullScreenResolution;
    }

    internal static IReadOnlyList<Resolution> Modes(int monitorWidth, int monitorHeight)
    {
        var list = new List<Resolution>();
        if (monitorWidth > 0 && monitorHeight > 0) list.Add(new Resolution(monitorWidth, monitorHeight));
        foreach (var m in CommonModes)
            if (m.Width <= monitorWidth && m.Height <= monitorHeight && !list.Contains(m)) list.Add(m);
        return list;
    }

    /// <summary>Reads "x,y,width,height".</summary>
    internal static bool TryReadBounds(string text, out (int X, int Y, int W, int H) bounds)
    {
        bounds = default;
        var parts = text.Split(',');
        if (parts.Length != 4) return false;
        var n = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out n[i])) return false;
        if (n[2] < 320 || n[3] < 180) return false;
        bounds = (n[0], n[1], n[2], n[3]);
        return true;
    }

    // A window kept on a monitor that is gone or smaller now would open out of sight.
    internal static bool Fits((int X, int Y, int W, int H) b, int monitorWidth, int monitorHeight) =>
        monitorWidth <= 0 || (b.W <= monitorWidth && b.H <= monitorHeight && b.X > -b.W / 2 && b.Y >= 0 && b.X < monitorWidth - 40 && b.Y < monitorHeight - 40);
}
