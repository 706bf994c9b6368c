namespace Tumbarra.Platform.Input;

/// <summary>
/// What the player means, whatever the device. Screens and the fight read these, never keys;
/// <see cref="InputActionTable"/> holds each one's default bindings.
/// </summary>
public enum InputAction
{
    /// <summary>The right tap of the fight: punch, and the double attack on a second tap.</summary>
    TapRight,

    /// <summary>The left tap of the fight: a second one rolls.</summary>
    TapLeft,

    /// <summary>The tutorial's switch to its left object.</summary>
    SwitchLeft,

    /// <summary>The tutorial's switch to its right object.</summary>
    SwitchRight,

    Pause,

    /// <summary>Presses the selected control, or a screen's main button.</summary>
    Confirm,

    Back,
    PageLeft,
    PageRight,
    NavigateUp,
    NavigateDown,

    /// <summary>Turns a paged screen back a page at once, wherever the focus is (the pad's left shoulder).</summary>
    PreviousPage,

    /// <summary>Turns a paged screen on a page at once (the pad's right shoulder).</summary>
    NextPage,
}
