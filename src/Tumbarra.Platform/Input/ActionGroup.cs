namespace Tumbarra.Platform.Input;

/// <summary>
/// Actions that are read at the same time. One device input may serve one action per group, so
/// Escape can pause a fight and go back in a menu, but cannot be both punch and pause.
/// </summary>
public enum ActionGroup
{
    Fight,
    Interface,
}
