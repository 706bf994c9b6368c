using System.Numerics;

namespace Tumbarra.Platform.Input;

/// <summary>One line of an input script: what happens at which frame, and the line it came from.</summary>
public sealed record ScriptCommand(int Frame, int Line, ScriptCommandKind Kind)
{
    public Key Key { get; init; }

    public GamepadButton Button { get; init; }

    /// <summary>The click's window pixel.</summary>
    public Vector2 Point { get; init; }

    /// <summary>A focus event: the game comes back (true) or goes to the background (false).</summary>
    public bool Focused { get; init; }

    /// <summary>A window event: the window is minimised (true) or restored (false).</summary>
    public bool Minimized { get; init; }

    /// <summary>The label to press, or the screenshot's file.</summary>
    public string Text { get; init; } = "";
}
