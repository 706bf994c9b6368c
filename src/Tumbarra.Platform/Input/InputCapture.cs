namespace Tumbarra.Platform.Input;

/// <summary>
/// A hold on all input (a full-window ad while it is up): while it is open the game reads no
/// action and the interface routes no pointer event. The newest capture reads the actions through
/// this handle; the pointer is read raw from <see cref="Runtime.Input"/>. Dispose to give input back.
/// </summary>
public sealed class InputCapture : IDisposable
{
    private readonly InputActions _actions;

    internal InputCapture(InputActions actions, GameObject? interfaceRoot)
    {
        _actions = actions;
        Interface = interfaceRoot;
    }

    /// <summary>The dialog whose controls still take input during this capture, or null for none.</summary>
    public GameObject? Interface { get; }

    public bool IsDown(InputAction action) => _actions.IsTopCapture(this) && _actions.RawDown(action);

    public bool WasPressed(InputAction action) => _actions.IsTopCapture(this) && _actions.RawPressed(action);

    public void Dispose() => _actions.Release(this);
}
