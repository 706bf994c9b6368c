using System.Numerics;
using Tumbarra.Platform.UI;

namespace Tumbarra.Platform.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into a runtime: before each frame the host calls
/// <see cref="Feed"/>, which queues that frame's events into <see cref="Runtime.Input"/>, where the
/// window's own events go, so a script acts exactly as a player would. Screenshots and quitting are
/// the host's to carry out after the frame.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly Runtime _runtime;
    private readonly bool _window;
    private readonly List<string> _screenshots = new();
    private int _next;

    /// <param name="window">Whether the host has a window to take screenshots of.</param>
    public InputScriptPlayer(InputScript script, Runtime runtime, bool window)
    {
        _commands = script.Commands;
        _runtime = runtime;
        _window = window;
    }

    /// <summary>Files to save from the frame just fed, once it is drawn.</summary>
    public IReadOnlyList<string> Screenshots => _screenshots;

    /// <summary>The script asked the run to end after the frame just fed.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Queues the events of <paramref name="frame"/> (the number of frames run so far).</summary>
    public void Feed(int frame)
    {
        _screenshots.Clear();
        var input = _runtime.Input;
        while (_next < _commands.Count && _commands[_next].Frame <= frame)
        {
            var c = _commands[_next++];
            switch (c.Kind)
            {
                case ScriptCommandKind.Key:
                    input.QueueKeyPress(c.Key);
                    break;
                case ScriptCommandKind.Pad:
                    input.QueueButtonPress(c.Button);
                    break;
                case ScriptCommandKind.Click:
                    Click(c.Point);
                    break;
                case ScriptCommandKind.Press:
                    if (TryFindPressable(c.Text, out var centre)) Click(centre);
                    else DebugLog.LogError($"Input script line {c.Line}: there is no visible control labelled \"{c.Text}\" to press.");
                    break;
                case ScriptCommandKind.Screenshot:
                    if (_window) _screenshots.Add(Path.GetFullPath(c.Text));
                    else DebugLog.LogWarning($"Input script line {c.Line}: a screenshot needs the window; {c.Text} is not saved in a headless run.");
                    break;
                case ScriptCommandKind.Focus:
                    AppFocus.For(_runtime).SetWindowFocused(c.Focused);
                    break;
                case ScriptCommandKind.Window:
                    // A minimised window has lost the focus too; a restored one gets it back.
                    AppFocus.For(_runtime).SetWindowMinimized(c.Minimized);
                    AppFocus.For(_runtime).SetWindowFocused(!c.Minimized);
                    break;
                case ScriptCommandKind.Quit:
                    QuitRequested = true;
                    break;
            }
        }
    }

    // A full-window ad covers the whole game: only its own buttons can be pressed then.
    private bool TryFindPressable(string label, out Vector2 centre)
    {
        var screen = _runtime.Screen;
        if (_runtime.GetService<IGameCover>() is { CoversGame: true } ads)
        {
            bool found = ads.TryFindButton(label.Trim(), screen.Width, screen.Height, out var rect);
            centre = rect.Center;
            return found;
        }
        return EventSystem.For(_runtime).TryFindLabelled(label, out _, out centre);
    }

    private void Click(Vector2 point)
    {
        var input = _runtime.Input;
        input.QueuePointerMove(point);
        input.QueueTap(point);
    }
}
