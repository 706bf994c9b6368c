using System.Numerics;

namespace Tumbarra.Platform;

/// <summary>Keys and buttons the game binds; the window maps its own codes onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Left, Right, Up, Down,
    Space, Enter, Escape, Tab, Backspace,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    GamepadA, GamepadB, GamepadX, GamepadY, GamepadStart, GamepadLeft, GamepadRight,
    GamepadLeftShoulder, GamepadRightShoulder,
}

public enum InputEventKind
{
    PointerDown,
    PointerUp,
    PointerMove,
    KeyDown,
    KeyUp,
}

public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key);

/// <summary>
/// Pointer and key state of the current frame. The window (or a test) queues events; they are applied
/// at the start of the next frame, and the "this frame" flags hold for exactly that frame.
/// </summary>
public sealed class InputState
{
    private readonly List<InputEvent> _queued = new();
    private readonly List<InputEvent> _frame = new();
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _up = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Events applied this frame, in arrival order.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frame;

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _down[(int)key];

    public bool GetKeyUp(Key key) => _up[(int)key];

    public void QueuePointerDown(Vector2 position) => _queued.Add(new InputEvent(InputEventKind.PointerDown, position, Key.None));

    public void QueuePointerUp(Vector2 position) => _queued.Add(new InputEvent(InputEventKind.PointerUp, position, Key.None));

    public void QueuePointerMove(Vector2 position) => _queued.Add(new InputEvent(InputEventKind.PointerMove, position, Key.None));

    public void QueueKeyDown(Key key) => _queued.Add(new InputEvent(InputEventKind.KeyDown, PointerPosition, key));

    public void QueueKeyUp(Key key) => _queued.Add(new InputEvent(InputEventKind.KeyUp, PointerPosition, key));

    /// <summary>A press and release at one spot, both in the next frame (a tap).</summary>
    public void QueueTap(Vector2 position)
    {
        QueuePointerDown(position);
        QueuePointerUp(position);
    }

    /// <summary>
    /// Takes this frame's events away from everything that reads input after the caller (a
    /// full-window ad over the game). Held keys and buttons keep their state.
    /// </summary>
    public void ConsumeFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Array.Clear(_down);
        Array.Clear(_up);
        _frame.Clear();
    }

    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        Array.Clear(_down);
        Array.Clear(_up);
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
                    if (!_held[(int)e.Key]) _down[(int)e.Key] = true;
                    _held[(int)e.Key] = true;
                    break;
                case InputEventKind.KeyUp:
                    if (_held[(int)e.Key]) _up[(int)e.Key] = true;
                    _held[(int)e.Key] = false;
                    break;
            }
        }
        _queued.Clear();
    }
}
