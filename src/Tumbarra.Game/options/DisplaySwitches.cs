using System.Globalization;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Options;

/// <summary>
/// The window's settings: its kind (a window, borderless over the monitor, full screen), the
/// full-screen video mode, vsync and the frame cap (all at once), and anti-aliasing (smoother
/// edges; off halves the frame time on software rendering; the window takes it at the next
/// start). Every button's label says the current state; every choice is kept in the save.
/// </summary>
public class DisplaySwitches : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public Text? fullScreenLabel;
    public Text? antiAliasingLabel;
    public Text? windowKindLabel;
    public Text? resolutionLabel;
    public Text? vsyncLabel;
    public Text? frameCapLabel;

    protected override void OnEnable() => Show();

    /// <summary>What the save holds for the window, into <paramref name="window"/> (at start-up).</summary>
    public static void Load(SettingsStore store, WindowMode window)
    {
        int kind = store.GetInt(StateKeys.WindowKind, -1);
        window.Kind = kind is >= 0 and <= 2 ? (WindowKind)kind : store.GetInt(StateKeys.FullScreen) == 1 ? WindowKind.Borderless : WindowKind.Windowed;
        window.FullScreenResolution = Resolution.TryParse(store.GetString(StateKeys.FullScreenResolution), out var r) ? r : null;
        window.VSync = store.GetInt(StateKeys.VSync, 1) != 0;
        int cap = store.GetInt(StateKeys.FrameCap, 60);
        window.FrameCap = Array.IndexOf(WindowMode.FrameCaps, cap) >= 0 ? cap : 60;
    }

    /// <summary>Full screen on or off: the borderless window over the monitor, or a window.</summary>
    public void ToggleFullScreen() => SetKind(WindowMode.For(Runtime).FullScreen ? WindowKind.Windowed : WindowKind.Borderless);

    /// <summary>Window, borderless, full screen, and round again.</summary>
    public void CycleWindowKind() => SetKind((WindowKind)(((int)WindowMode.For(Runtime).Kind + 1) % 3));

    public void SetKind(WindowKind kind)
    {
        var window = WindowMode.For(Runtime);
        window.Kind = kind;
        var store = Store;
        store.SetInt(StateKeys.WindowKind, (int)kind);
        store.SetInt(StateKeys.FullScreen, kind == WindowKind.Windowed ? 0 : 1);
        Show();
    }

    /// <summary>The next of the monitor's video modes for full screen (the largest after the smallest).</summary>
    public void CycleResolution()
    {
        var window = WindowMode.For(Runtime);
        var modes = window.Resolutions;
        if (modes.Count == 0) return;
        // None chosen is the monitor's own, the first of the list.
        int at = window.FullScreenResolution is { } current ? IndexOf(modes, current) : 0;
        var next = modes[(at + 1) % modes.Count];
        window.FullScreenResolution = next;
        Store.SetString(StateKeys.FullScreenResolution, next.ToKey());
        Show();
    }

    public void ToggleVSync()
    {
        var window = WindowMode.For(Runtime);
        window.VSync = !window.VSync;
        Store.SetInt(StateKeys.VSync, window.VSync ? 1 : 0);
        Show();
    }

    /// <summary>60, 120, 144, unlimited frames a second, and round again.</summary>
    public void CycleFrameCap()
    {
        var window = WindowMode.For(Runtime);
        int at = Array.IndexOf(WindowMode.FrameCaps, window.FrameCap);
        window.FrameCap = WindowMode.FrameCaps[(at + 1) % WindowMode.FrameCaps.Length];
        Store.SetInt(StateKeys.FrameCap, window.FrameCap);
        Show();
    }

    public void ToggleAntiAliasing()
    {
        Store.SetInt(StateKeys.AntiAliasing, AntiAliasingOn() ? 0 : 1);
        Show();
    }

    public static string KindName(WindowKind kind) => kind switch
    {
        WindowKind.Borderless => T("display.borderless"),
        WindowKind.FullScreen => T("display.fullScreen"),
        _ => T("display.windowed"),
    };

    public static string FrameCapName(int cap) => cap == 0 ? T("display.unlimited") : F("display.fps", cap);

    private static int IndexOf(IReadOnlyList<Resolution> modes, Resolution r)
    {
        for (int i = 0; i < modes.Count; i++)
            if (modes[i] == r) return i;
        return -1;
    }

    // Until the player chooses, the window follows the build's setting (the host put it in WindowMode).
    private bool AntiAliasingOn()
    {
        int chosen = Store.GetInt(StateKeys.AntiAliasing, -1);
        return chosen < 0 ? WindowMode.For(Runtime).AntiAliasing : chosen != 0;
    }

    private void Show()
    {
        var window = WindowMode.For(Runtime);
        if (fullScreenLabel is not null) fullScreenLabel.Value = window.FullScreen ? T("settings.fullScreenOn") : T("settings.fullScreenOff");
        if (antiAliasingLabel is not null) antiAliasingLabel.Value = AntiAliasingOn() ? T("settings.smoothOn") : T("settings.smoothOff");
        if (windowKindLabel is not null) windowKindLabel.Value = KindName(window.Kind);
        if (resolutionLabel is not null)
        {
            resolutionLabel.Value = window.FullScreenResolution is { } r ? r.ToString()
                : window.Resolutions.Count > 0 ? window.Resolutions[0].ToString() : T("display.monitorsOwn");
        }
        if (vsyncLabel is not null) vsyncLabel.Value = window.VSync ? T("display.vsyncOn") : T("display.vsyncOff");
        if (frameCapLabel is not null) frameCapLabel.Value = FrameCapName(window.FrameCap);
    }
}
