namespace Tumbarra.Platform;

/// <summary>
/// The game has focus while its window has it and nothing of the system covers it (a full-window
/// ad does, as on a phone). The runtime's focus notices follow the two together.
/// </summary>
public sealed class AppFocus
{
    private readonly Runtime _runtime;
    private bool _window = true;
    private bool _covered;

    private AppFocus(Runtime runtime) => _runtime = runtime;

    public static AppFocus For(Runtime runtime) => runtime.GetOrAddService(static r => new AppFocus(r));

    public bool WindowFocused => _window;

    public bool Covered => _covered;

    public void SetWindowFocused(bool focused)
    {
        _window = focused;
        Apply();
    }

    public void SetCovered(bool covered)
    {
        if (_covered == covered) return;
        _covered = covered;
        Apply();
    }

    private void Apply() => _runtime.SetFocus(_window && !_covered);
}
