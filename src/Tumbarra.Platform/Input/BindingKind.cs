/*
 * Separates bindings polled each frame (keys, buttons) from zones, which controls press.
 */
namespace Tumbarra.Platform.Input;

public enum BindingKind
{
    Key,
    Button,
    Zone,
}
