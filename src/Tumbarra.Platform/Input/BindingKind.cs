/*
 * Tells how a binding is read: BeginFrame polls keys and buttons, while zones arrive through
 * PressZone.
 */
namespace Tumbarra.Platform;

public enum BindingKind
{
    Key,
    Button,
    Zone,
}
