/*
 * Tags each InputEvent, so that readers such as InputRecorder can switch on it.
 */
namespace Tumbarra.Platform.Input;

public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    KeyDown,
    KeyUp,
    ButtonDown,
    ButtonUp,
}
