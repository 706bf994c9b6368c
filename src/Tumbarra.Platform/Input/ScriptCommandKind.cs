namespace Tumbarra.Platform;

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
