using System.Globalization;
using System.Numerics;

namespace Tumbarra.Platform.Input;

/// <summary>
/// A script of input events, one a line, frames counted from the start of the run (the first frame
/// is 0). A <c>#</c> at the start of a line or after a space starts a comment.
/// <code>
/// &lt;frame&gt; key &lt;Name&gt;            press and release a key (raylib names: Right, K, Escape, Enter, ...)
/// &lt;frame&gt; pad &lt;Button&gt;          press and release a gamepad button (A, B, X, Y, Start, DpadLeft, ...)
/// &lt;frame&gt; click &lt;x&gt; &lt;y&gt;         pointer down and up at window pixel x, y
/// &lt;frame&gt; press &lt;text&gt;          click the centre of the visible, usable control labelled text
/// &lt;frame&gt; screenshot &lt;file.png&gt; save this frame (window mode)
/// &lt;frame&gt; focus lost|back         the window loses or regains the focus (another window, an alt-tab)
/// &lt;frame&gt; window minimized|restored the window is minimised (the background) or restored
/// &lt;frame&gt; quit                  end the run with exit code 0
/// </code>
/// Reading checks every line before anything runs; several events of one frame keep their order.
/// </summary>
public sealed class InputScript
{
    private InputScript(List<ScriptCommand> commands) => Commands = commands;

    /// <summary>The commands by frame, lines of one frame in file order.</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static InputScript Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        using var reader = new StringReader(text);
        int number = 0;
        while (reader.ReadLine() is { } line)
        {
            number++;
            string content = StripComment(line).Trim();
            if (content.Length > 0)
                commands.Add(ParseLine(content, number));
        }
        // A stable sort: frames in order, one frame's lines as written.
        var sorted = commands.OrderBy(c => c.Frame).ToList();
        return new InputScript(sorted);
    }

    private static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
                return line[..i];
        }
        return line;
    }

    private static ScriptCommand ParseLine(string content, int line)
    {
        string frameText = NextWord(ref content);
        if (!int.TryParse(frameText, NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw new InputScriptException(line, $"'{frameText}' is not a frame number (a whole number from 0).");
        string verb = NextWord(ref content);
        string rest = content.Trim();
        switch (verb.ToLowerInvariant())
        {
            case "key":
                if (!InputNames.TryParseKey(OneWord(rest, line, "key", "a key name"), out var key))
                    throw new InputScriptException(line, $"'{rest}' is not a key name (raylib names: Right, K, Escape, Enter, Space, ...).");
                return new ScriptCommand(frame, line, ScriptCommandKind.Key) { Key = key };
            case "pad":
                if (!InputNames.TryParseButton(OneWord(rest, line, "pad", "a button name"), out var button))
                    throw new InputScriptException(line, $"'{rest}' is not a gamepad button (A, B, X, Y, Start, Select, DpadLeft, DpadRight, DpadUp, DpadDown, LeftShoulder, RightShoulder).");
                return new ScriptCommand(frame, line, ScriptCommandKind.Pad) { Button = button };
            case "click":
                return new ScriptCommand(frame, line, ScriptCommandKind.Click) { Point = ParsePoint(rest, line) };
            case "press":
                if (rest.Length == 0)
                    throw new InputScriptException(line, "press needs the text of what to press.");
                return new ScriptCommand(frame, line, ScriptCommandKind.Press) { Text = rest };
            case "screenshot":
                if (!rest.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || rest.Length == 4)
                    throw new InputScriptException(line, "screenshot needs a file name ending in .png.");
                return new ScriptCommand(frame, line, ScriptCommandKind.Screenshot) { Text = rest };
            case "focus":
                if (rest is not ("lost" or "back"))
                    throw new InputScriptException(line, $"focus needs 'lost' or 'back', not '{rest}'.");
                return new ScriptCommand(frame, line, ScriptCommandKind.Focus) { Focused = rest == "back" };
            case "window":
                if (rest is not ("minimized" or "restored"))
                    throw new InputScriptException(line, $"window needs 'minimized' or 'restored', not '{rest}'.");
                return new ScriptCommand(frame, line, ScriptCommandKind.Window) { Minimized = rest == "minimized" };
            case "quit":
                if (rest.Length > 0)
                    throw new InputScriptException(line, $"quit takes nothing after it, not '{rest}'.");
                return new ScriptCommand(frame, line, ScriptCommandKind.Quit);
            case "":
                throw new InputScriptException(line, "a frame number needs an event after it (key, pad, click, press, screenshot, focus, window or quit).");
            default:
                throw new InputScriptException(line, $"'{verb}' is not an event (key, pad, click, press, screenshot, focus, window or quit).");
        }
    }

    private static string OneWord(string rest, int line, string verb, string what)
    {
        if (rest.Length == 0 || rest.AsSpan().IndexOfAny(' ', '\t') >= 0)
            throw new InputScriptException(line, $"{verb} needs exactly one {what}, not '{rest}'.");
        return rest;
    }

    private static Vector2 ParsePoint(string rest, int line)
    {
        var parts = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            && float.IsFinite(x) && float.IsFinite(y) && x >= 0f && y >= 0f)
            return new Vector2(x, y);
        throw new InputScriptException(line, $"click needs two window pixel coordinates x y (from 0), not '{rest}'.");
    }

    private static string NextWord(ref string content)
    {
        content = content.TrimStart();
        int end = 0;
        while (end < content.Length && !char.IsWhiteSpace(content[end])) end++;
        string word = content[..end];
        content = content[end..];
        return word;
    }
}
