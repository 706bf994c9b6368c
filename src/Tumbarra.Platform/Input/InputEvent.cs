using System.Numerics;

namespace Tumbarra.Platform.Input;

/// <summary>One pointer, key or gamepad event; <see cref="Key"/> and <see cref="Button"/> are None when they do not apply.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key, GamepadButton Button = GamepadButton.None);
