namespace Tumbarra.Platform;

/// <summary>
/// The game has focus while its window has it, is not minimised and nothing of the system covers it
/// (a full-window ad does, as on a phone). It is in the background while its window is minimised
/// or hidden, or a full-window ad covers it. A focus change alone (another window clicked, an
/// alt-tab) is not the background: a desktop player who glances at another window has not left
/// the game. The runtime's focus and background notices follow these.
/// </summary>
public sealed class AppFocus
{
    private readonly Runtime _runtime;
    private bool _window = true;
    private bool _minimized;
    private bool _covered;

    private AppFocus(Runtime runtime) => _runtime = runtime;

    public static AppFocus For(Runtime runtime) => runtime.GetOrAddService(static r => new AppFocus(r));

    public bool WindowFocused => _window;

    public bool WindowMinimized => _minimized;

    public bool Covered => _covered;

    public void SetWindowFocused(bool focused)
    {
        _window = focused;
        Apply();
    }

    /// <summary>The window was minimised (iconified) or hidden (true), or restored (false).</summary>
    public void SetWindowMinimized(bool minimized)
    {
        if (_minimized == minimized) return;
        _minimized = minimized;
        Apply();
    }

    public void SetCovered(bool covered)
    {
        if (_covered == covered) return;
        _covered = covered;
        Apply();
    }

    // Leaving: focus goes first, then the background; coming back: the background ends first, so
    // a fight pauses before anything reacts to the trip away.
    private void Apply()
    {
        bool focus = _window && !_covered && !_minimized;
        bool background = _minimized || _covered;
        if (!focus) _runtime.SetFocus(false);
        _runtime.SetBackground(background);
        if (focus) _runtime.SetFocus(true);
    }
}
