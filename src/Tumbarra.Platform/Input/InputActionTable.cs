/*
 * Holds the default bindings as an array indexed by the action's enum value, so lookups need no
 * search. BuildRows fills it once when the type is first used and throws if the rows and the enum
 * disagree. InputActions copies the defaults from here and asks for groups when it looks for
 * conflicts.
 */
namespace Tumbarra.Platform.Input;

/// <summary>
/// The one table of actions: each action's group and its default bindings. A player's changes are
/// kept apart (<see cref="InputActions"/>); resetting returns to these.
/// </summary>
public static class InputActionTable
{
    /// <summary>
    /// Static fields initialise from top to bottom, so Actions is still null while BuildRows runs;
    /// that method must read the enum itself.
    /// </summary>
    private static readonly Row[] Rows = BuildRows();

    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    public static ActionGroup GroupOf(InputAction action) => Rows[(int)action].Group;

    /// <summary>
    /// Hands out the table's own array, so a caller that wants to change bindings must copy it
    /// first.
    /// </summary>
    public static IReadOnlyList<InputBinding> DefaultsOf(InputAction action) => Rows[(int)action].Bindings;

    private static Row[] BuildRows()
    {
        // Keep the enum's order, and use a binding once per group. Escape may serve both Pause and
        // Back because their groups differ.
        Row[] rows =
        [
            Fight(InputAction.TapRight, K(Key.Right), K(Key.K), P(GamepadButton.A), P(GamepadButton.B), Z(PointerZone.Right)),
            Fight(InputAction.TapLeft, K(Key.Left), K(Key.J), P(GamepadButton.X), P(GamepadButton.Y), Z(PointerZone.Left)),
            Fight(InputAction.SwitchLeft, K(Key.A)),
            Fight(InputAction.SwitchRight, K(Key.D)),
            Fight(InputAction.Pause, K(Key.Escape), K(Key.P), P(GamepadButton.Start)),
            Interface(InputAction.Confirm, K(Key.Enter), K(Key.Space), P(GamepadButton.A), P(GamepadButton.Start)),
            Interface(InputAction.Back, K(Key.Escape), K(Key.Backspace), P(GamepadButton.B), P(GamepadButton.Select)),
            Interface(InputAction.PageLeft, K(Key.Left), P(GamepadButton.DpadLeft)),
            Interface(InputAction.PageRight, K(Key.Right), P(GamepadButton.DpadRight)),
            Interface(InputAction.NavigateUp, K(Key.Up), P(GamepadButton.DpadUp)),
            Interface(InputAction.NavigateDown, K(Key.Down), K(Key.Tab), P(GamepadButton.DpadDown)),
            Interface(InputAction.PreviousPage, K(Key.PageUp), P(GamepadButton.LeftShoulder)),
            Interface(InputAction.NextPage, K(Key.PageDown), P(GamepadButton.RightShoulder)),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            // Swapping the first two rows would put TapLeft, value 1, at index 0 and stop here.
            if ((int)rows[i].Action != i)
                throw new InvalidOperationException($"The action table lists {rows[i].Action} out of order.");
        }
        // The loop cannot notice a missing last row: without NextPage, 12 rows pass it but 13
        // actions exist.
        if (rows.Length != Enum.GetValues<InputAction>().Length)
            throw new InvalidOperationException("Every action needs a row in the action table.");
        return rows;
    }

    private static Row Fight(InputAction action, params InputBinding[] bindings) => new(action, ActionGroup.Fight, bindings);

    private static Row Interface(InputAction action, params InputBinding[] bindings) => new(action, ActionGroup.Interface, bindings);

    private static InputBinding K(Key key) => InputBinding.Of(key);

    private static InputBinding P(GamepadButton button) => InputBinding.Of(button);

    private static InputBinding Z(PointerZone zone) => InputBinding.Of(zone);

    private sealed record Row(InputAction Action, ActionGroup Group, InputBinding[] Bindings);
}
