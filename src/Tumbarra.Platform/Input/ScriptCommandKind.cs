/*
 * Tells `InputScriptPlayer.Feed` which action a `ScriptCommand` triggers and so which of its
 * payload properties matter.
 */
namespace Tumbarra.Platform.Input;

public enum ScriptCommandKind
{
    Key,
    Pad,
    Click,
    Press,
    Screenshot,
    Focus,
    Window,
    Quit,
}
