namespace Tumbarra.Platform.Input;

/// <summary>
/// A named part of the screen that a screen's control stands for (the fight's tap zones and round
/// buttons). The control forwards a press to <see cref="InputActions.PressZone"/>; the interface's
/// hit test decides which one the pointer meant, so overlays and hidden control sets just work.
/// </summary>
public enum PointerZone
{
    None,
    Left,
    Right,
}
