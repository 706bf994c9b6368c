namespace Tumbarra.Platform.Input;

/// <summary>
/// Buttons of the first gamepad, by their place on a common controller (A is the bottom face
/// button). The window reports the left stick pushed left or right as the d-pad's left or right.
/// </summary>
public enum GamepadButton
{
    None,
    A, B, X, Y,
    Start, Select,
    DpadLeft, DpadRight, DpadUp, DpadDown,
    LeftShoulder, RightShoulder,
}
