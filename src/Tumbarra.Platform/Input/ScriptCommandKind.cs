namespace Tumbarra.Platform.Input;

public enum ScriptCommandKind
{
    Key,
    Pad,
    Click,
    Press,
    Screenshot,
    Focus,
    Quit,
}
