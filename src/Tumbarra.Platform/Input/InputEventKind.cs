/*
 * Tells InputState.BeginFrame which pointer, key or button state a queued event changes.
 */
namespace Tumbarra.Platform;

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
