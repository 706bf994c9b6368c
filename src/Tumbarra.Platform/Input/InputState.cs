using System.Numerics;

namespace Tumbarra.Platform.Input;

/// <summary>
/// Pointer, key and gamepad state of the current frame. The window, an input script or a test
/// queues events; they are applied at the start of the next frame, and the "this frame" flags
/// hold for exactly that frame. Game code reads actions (<see cref="InputActions"/>), not this.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly List<InputEvent> _queued = new();
    private readonly List<InputEvent> _frame = new();
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly bool[] _buttonHeld = new bool[ButtonCount];
    private readonly bool[] _buttonDown = new bool[ButtonCount];
    private readonly bool[] _buttonUp = new bool[ButtonCount];

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Events applied this frame, in arrival order.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frame;

    public bool GetKey(Key key) => _keyHeld[(int)key];

    public bool GetKeyDown(Key key) => _keyDown[(int)key];

    public bool GetKeyUp(Key key) => _keyUp[(int)key];

    public bool GetButton(GamepadButton button) => _buttonHeld[(int)button];

    public bool GetButtonDown(GamepadButton button) => _buttonDown[(int)button];

    public bool GetButtonUp(GamepadButton button) => _buttonUp[(int)button];

    public void QueuePointerDown(Vector2 position) => _queued.Add(new InputEvent(InputEventKind.PointerDown, position, Key.None));

    public void QueuePointerUp(Vector2 position) => _queued.Add(new InputEvent(InputEventKind.PointerUp, position, Key.None));

    public void QueuePointerMove(Vector2 position) => _queued.Add(new InputEvent(InputEventKind.PointerMove, position, Key.None));

    public void QueueKeyDown(Key key) => _queued.Add(new InputEvent(InputEventKind.KeyDown, PointerPosition, key));

    public void QueueKeyUp(Key key) => _queued.Add(new InputEvent(InputEventKind.KeyUp, PointerPosition, key));

    public void QueueButtonDown(GamepadButton button) =>
        _queued.Add(new InputEvent(InputEventKind.ButtonDown, PointerPosition, Key.None, button));

    public void QueueButtonUp(GamepadButton button) =>
        _queued.Add(new InputEvent(InputEventKind.ButtonUp, PointerPosition, Key.None, button));

    /// <summary>A press and release at one spot, both in the next frame (a tap).</summary>
    public void QueueTap(Vector2 position)
    {
        QueuePointerDown(position);
        QueuePointerUp(position);
    }

    /// <summary>A key pressed and released within the next frame: it reads as went down (and up) in that frame.</summary>
    public void QueueKeyPress(Key key)
    {
        QueueKeyDown(key);
        QueueKeyUp(key);
    }

    /// <summary>A gamepad button pressed and released within the next frame.</summary>
    public void QueueButtonPress(GamepadButton button)
    {
        QueueButtonDown(button);
        QueueButtonUp(button);
    }

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        _frame.Clear();
        foreach (var e in _queued)
        {
            _frame.Add(e);
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerPosition = e.Position;
                    PointerHeld = true;
                    PointerPressed = true;
                    break;
                case InputEventKind.PointerUp:
                    PointerPosition = e.Position;
                    PointerHeld = false;
                    PointerReleased = true;
                    break;
                case InputEventKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.KeyDown:
                    Press(_keyHeld, _keyDown, (int)e.Key);
                    break;
                case InputEventKind.KeyUp:
                    Release(_keyHeld, _keyUp, (int)e.Key);
                    break;
                case InputEventKind.ButtonDown:
                    Press(_buttonHeld, _buttonDown, (int)e.Button);
                    break;
                case InputEventKind.ButtonUp:
                    Release(_buttonHeld, _buttonUp, (int)e.Button);
                    break;
            }
        }
        _queued.Clear();
    }

    private static void Press(bool[] held, bool[] down, int index)
    {
        if (!held[index]) down[index] = true;
        held[index] = true;
    }

    private static void Release(bool[] held, bool[] up, int index)
    {
        if (held[index]) up[index] = true;
        held[index] = false;
    }
}
