using System.Numerics;
using Raylib_cs;
using Tumbarra.Platform;

namespace Tumbarra.Desktop.Input;

/// <summary>
/// Turns raylib's mouse, keyboard and first gamepad into the runtime's input events. On the desktop
/// raylib reports a touch screen as the mouse, so the pointer covers both.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap = BuildKeyMap();

    private static readonly (GamepadButton Raylib, Key Game)[] PadMap =
    [
        (GamepadButton.RightFaceDown, Key.GamepadA),
        (GamepadButton.RightFaceRight, Key.GamepadB),
        (GamepadButton.RightFaceLeft, Key.GamepadX),
        (GamepadButton.RightFaceUp, Key.GamepadY),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.LeftFaceLeft, Key.GamepadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadRight),
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
    ];

    // The left stick acts as the d-pad's left and right, with a little hysteresis against jitter.
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.4f;

    private Vector2 _lastPointer = new(float.NaN);
    private int _stickSide; // -1 held left, 1 held right, 0 centred

    public void Poll(InputState input)
    {
        Vector2 pointer = Raylib.GetMousePosition();
        if (pointer != _lastPointer)
        {
            input.QueuePointerMove(pointer);
            _lastPointer = pointer;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            input.QueuePointerDown(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            input.QueuePointerUp(pointer);

        foreach ((KeyboardKey rl, Key key) in KeyMap)
        {
            if (Raylib.IsKeyPressed(rl))
                input.QueueKeyDown(key);
            if (Raylib.IsKeyReleased(rl))
                input.QueueKeyUp(key);
        }

        if (!Raylib.IsGamepadAvailable(0))
            return;
        foreach ((GamepadButton rl, Key key) in PadMap)
        {
            if (Raylib.IsGamepadButtonPressed(0, rl))
                input.QueueKeyDown(key);
            if (Raylib.IsGamepadButtonReleased(0, rl))
                input.QueueKeyUp(key);
        }
        PollStick(input, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
    }

    private void PollStick(InputState input, float x)
    {
        int side = _stickSide;
        if (side == 0 && MathF.Abs(x) >= StickPress)
            side = MathF.Sign(x) > 0 ? 1 : -1;
        else if (side != 0 && (MathF.Abs(x) <= StickRelease || MathF.Sign(x) != side))
            side = 0;
        if (side == _stickSide)
            return;
        if (_stickSide != 0)
            input.QueueKeyUp(_stickSide > 0 ? Key.GamepadRight : Key.GamepadLeft);
        if (side != 0)
            input.QueueKeyDown(side > 0 ? Key.GamepadRight : Key.GamepadLeft);
        _stickSide = side;
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++)
            map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
            map.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        }
        for (int i = 0; i < 12; i++)
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        map.AddRange([
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
        ]);
        return map.ToArray();
    }
}
