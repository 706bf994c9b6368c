using System.Globalization;
using System.Text;

namespace Tumbarra.Platform.Input;

/// <summary>
/// Writes down what the player did, frame by frame, in the input script's own form (keys, gamepad
/// buttons, clicks, focus and window changes), so a run replays with <c>--input</c>. It sees every
/// frame's events first in the input phase, whoever queued them (the window or a script).
/// </summary>
public sealed class InputRecorder : IInputSystem
{
    private readonly Runtime _runtime;
    private readonly StringBuilder _lines = new();
    private bool _focused = true;
    private bool _minimized;

    public InputRecorder(Runtime runtime) => _runtime = runtime;

    /// <summary>Starts recording <paramref name="runtime"/> from its next frame.</summary>
    public static InputRecorder Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var recorder = new InputRecorder(runtime);
        runtime.AddInputSystemFirst(recorder);
        return recorder;
    }

    public int EventCount { get; private set; }

    public void ProcessInput(InputState input)
    {
        long frame = _runtime.Clock.FrameCount;
        var events = input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.KeyDown:
                    Add(frame, "key " + e.Key);
                    break;
                case InputEventKind.ButtonDown:
                    Add(frame, "pad " + e.Button);
                    break;
                case InputEventKind.PointerDown:
                    Add(frame, string.Create(CultureInfo.InvariantCulture, $"click {e.Position.X:0.#} {e.Position.Y:0.#}"));
                    break;
            }
        }
        // The window's own focus and minimising change between frames; they are written for the
        // frame that sees them (a full-window ad's cover is not the player's doing: a replay's ad covers by itself).
        var focus = AppFocus.For(_runtime);
        if (focus.WindowMinimized != _minimized)
        {
            _minimized = focus.WindowMinimized;
            Add(frame, _minimized ? "window minimized" : "window restored");
            _focused = !_minimized;
        }
        if (focus.WindowFocused != _focused)
        {
            _focused = focus.WindowFocused;
            Add(frame, _focused ? "focus back" : "focus lost");
        }
    }

    private void Add(long frame, string line)
    {
        _lines.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(line).Append('\n');
        EventCount++;
    }

    /// <summary>The script: <paramref name="header"/> as comment lines, the events, and a quit at <paramref name="lastFrame"/>.</summary>
    public string Script(IEnumerable<string> header, long lastFrame)
    {
        ArgumentNullException.ThrowIfNull(header);
        var text = new StringBuilder();
        foreach (var line in header) text.Append("# ").Append(line).Append('\n');
        text.Append(_lines);
        text.Append(lastFrame.ToString(CultureInfo.InvariantCulture)).Append(" quit\n");
        return text.ToString();
    }
}
