using System.Numerics;
using Raylib_cs;
using Tumbarra.Platform;
using GamepadButton = Tumbarra.Platform.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;
using Tumbarra.Platform.Input;

namespace Tumbarra.Desktop.Input;

/// <summary>
/// Turns raylib's mouse, keyboard and first gamepad into the runtime's input events. On the desktop
/// raylib reports a touch screen as the mouse, so the pointer covers both.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap = BuildKeyMap();

    private static readonly (RaylibButton Raylib, GamepadButton Game)[] PadMap =
    [
        (RaylibButton.RightFaceDown, GamepadButton.A),
        (RaylibButton.RightFaceRight, GamepadButton.B),
        (RaylibButton.RightFaceLeft, GamepadButton.X),
        (RaylibButton.RightFaceUp, GamepadButton.Y),
        (RaylibButton.MiddleRight, GamepadButton.Start),
        (RaylibButton.MiddleLeft, GamepadButton.Select),
        (RaylibButton.LeftFaceLeft, GamepadButton.DpadLeft),
        (RaylibButton.LeftFaceRight, GamepadButton.DpadRight),
        (RaylibButton.LeftFaceUp, GamepadButton.DpadUp),
        (RaylibButton.LeftFaceDown, GamepadButton.DpadDown),
        (RaylibButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (RaylibButton.RightTrigger1, GamepadButton.RightShoulder),
    ];

    // The left stick acts as the d-pad (menus are walked with it), with a little hysteresis against jitter.
    private const float StickPress = 0.6f;
    private const float StickRelease = 0.4f;

    private Vector2 _lastPointer = new(float.NaN);
    private int _stickX; // -1 held left, 1 held right, 0 centred
    private int _stickY; // -1 held up, 1 held down (raylib's y grows downwards)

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
        {
            ReleaseGamepad(input);
            return;
        }
        foreach ((RaylibButton rl, GamepadButton button) in PadMap)
        {
            if (Raylib.IsGamepadButtonPressed(0, rl))
                input.QueueButtonDown(button);
            if (Raylib.IsGamepadButtonReleased(0, rl))
                input.QueueButtonUp(button);
        }
        PollStick(input, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), ref _stickX, GamepadButton.DpadLeft, GamepadButton.DpadRight);
        PollStick(input, Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY), ref _stickY, GamepadButton.DpadUp, GamepadButton.DpadDown);
    }

    // A gamepad unplugged with a button down reports no release: let go of everything it held.
    private void ReleaseGamepad(InputState input)
    {
        foreach ((RaylibButton _, GamepadButton button) in PadMap)
        {
            if (input.GetButton(button))
                input.QueueButtonUp(button);
        }
        _stickX = 0;
        _stickY = 0;
    }

    private static void PollStick(InputState input, float value, ref int held, GamepadButton negative, GamepadButton positive)
    {
        int side = held;
        if (side == 0 && MathF.Abs(value) >= StickPress)
            side = MathF.Sign(value) > 0 ? 1 : -1;
        else if (side != 0 && (MathF.Abs(value) <= StickRelease || MathF.Sign(value) != side))
            side = 0;
        if (side == held)
            return;
        if (held != 0)
            input.QueueButtonUp(held > 0 ? positive : negative);
        if (side != 0)
            input.QueueButtonDown(side > 0 ? positive : negative);
        held = side;
    }

    // The game's key names are raylib's, so the map is made by name; the keypad doubles the main keys.
    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key != Key.None)
                map.Add((Enum.Parse<KeyboardKey>(key.ToString()), key));
        }
        for (int i = 0; i < 10; i++)
            map.Add((KeyboardKey.Kp0 + i, Key.Zero + i));
        map.Add((KeyboardKey.KpEnter, Key.Enter));
        return map.ToArray();
    }
}
