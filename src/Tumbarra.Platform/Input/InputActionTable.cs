namespace Tumbarra.Platform;

/// <summary>
/// The one table of actions: each action's group and its default bindings. A player's changes are
/// kept apart (<see cref="InputActions"/>); resetting returns to these.
/// </summary>
public static class InputActionTable
{
    private static readonly Row[] Rows = BuildRows();

    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    public static ActionGroup GroupOf(InputAction action) => Rows[(int)action].Group;

    public static IReadOnlyList<InputBinding> DefaultsOf(InputAction action) => Rows[(int)action].Bindings;

    private static Row[] BuildRows()
    {
        Row[] rows =
        [
            Fight(InputAction.TapRight, Key.Right, Key.K, GamepadButton.A, GamepadButton.B, PointerZone.Right),
            Fight(InputAction.TapLeft, Key.Left, Key.J, GamepadButton.X, GamepadButton.Y, PointerZone.Left),
            Fight(InputAction.SwitchLeft, Key.A),
            Fight(InputAction.SwitchRight, Key.D),
            Fight(InputAction.Pause, Key.Escape, Key.P, GamepadButton.Start),
            Interface(InputAction.Confirm, Key.Enter, Key.Space, GamepadButton.A, GamepadButton.Start),
            Interface(InputAction.Back, Key.Escape, Key.Backspace, GamepadButton.B, GamepadButton.Select),
            Interface(InputAction.PageLeft, Key.Left, GamepadButton.DpadLeft, GamepadButton.LeftShoulder),
            Interface(InputAction.PageRight, Key.Right, GamepadButton.DpadRight, GamepadButton.RightShoulder),
            Interface(InputAction.NavigateUp, Key.Up, GamepadButton.DpadUp),
            Interface(InputAction.NavigateDown, Key.Down, Key.Tab, GamepadButton.DpadDown),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            if ((int)rows[i].Action != i)
                throw new InvalidOperationException($"The action table lists {rows[i].Action} out of order.");
        }
        if (rows.Length != Enum.GetValues<InputAction>().Length)
            throw new InvalidOperationException("Every action needs a row in the action table.");
        return rows;
    }

    private static Row Fight(InputAction action, params object[] bindings) => new(action, ActionGroup.Fight, ToBindings(bindings));

    private static Row Interface(InputAction action, params object[] bindings) => new(action, ActionGroup.Interface, ToBindings(bindings));

    private static InputBinding[] ToBindings(object[] items)
    {
        var bindings = new InputBinding[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            bindings[i] = items[i] switch
            {
                Key key => InputBinding.Of(key),
                GamepadButton button => InputBinding.Of(button),
                PointerZone zone => InputBinding.Of(zone),
                _ => throw new ArgumentException($"Not a binding: {items[i]}", nameof(items)),
            };
        }
        return bindings;
    }

    private sealed record Row(InputAction Action, ActionGroup Group, InputBinding[] Bindings);
}
