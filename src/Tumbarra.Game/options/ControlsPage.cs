using System.Text;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Platform.Input;

namespace Tumbarra.Game.Options;

/// <summary>
/// Every input action with its bindings. Pressing a row waits for a key or gamepad button: one the
/// action does not have joins it (up to three keys and three buttons), one it has is taken off
/// (but never its last key or button); Escape cancels, and a binding another action of the same
/// group uses is refused with a message. RESET restores the table's defaults. While it waits, the
/// page holds all input, so the key does nothing else.
/// </summary>
public class ControlsPage : Component
{
    public const string Prompt = "Press a row, then a key or gamepad button to add, or one it has to remove.";

    public Button?[] rows = [];
    public Text?[] bindingLabels = [];
    public Text? message;

    private InputCapture? _capture;
    private InputAction _listeningFor;
    private long _listenFrame;

    private long _stopFrame = -1;

    public bool Listening => _capture is not null;

    /// <summary>Waiting for a key, or took one this frame: Back is the page's own until the next frame.</summary>
    public bool HoldsInput => Listening || _stopFrame == Runtime.Clock.FrameCount;

    protected override void OnEnable()
    {
        Refresh();
        Say(Prompt);
    }

    protected override void OnDisable() => StopListening();

    /// <summary>The row of <paramref name="action"/> was pressed: wait for its new binding.</summary>
    public void Listen(InputAction action)
    {
        if (Listening) return;
        _listeningFor = action;
        _listenFrame = Runtime.Clock.FrameCount;
        _capture = Runtime.Actions.Capture();
        Say($"Press a key or button to add to {NameOf(action)}, or one it has to remove.  Escape cancels.");
        Refresh();
    }

    public void ResetAll()
    {
        Runtime.Actions.ResetToDefaults();
        Refresh();
        Say("Every action is back to its default keys.");
    }

    protected override void Update()
    {
        // The key that chose the row arrives in the same frame; the new one comes later.
        if (!Listening || Runtime.Clock.FrameCount == _listenFrame) return;
        if (!Runtime.Actions.TryReadNewBinding(out var binding)) return;
        StopListening();
        if (binding.Kind == BindingKind.Key && binding.Key == Key.Escape)
        {
            Say("Nothing changed.");
            Refresh();
            return;
        }
        Rebind(_listeningFor, binding);
    }

    private void Rebind(InputAction action, InputBinding binding)
    {
        var actions = Runtime.Actions;
        bool has = false;
        foreach (var b in actions.BindingsOf(action))
            has |= b == binding;
        if (has)
        {
            Say(actions.TryRemove(action, binding)
                ? $"{NameOf(action)}: {Describe(binding)} removed."
                : $"{Describe(binding)} is the last key or button of {NameOf(action)}; it stays.");
        }
        else if (actions.FindConflict(action, binding) is { } other)
            Say($"{Describe(binding)} is already used by {NameOf(other)}. Nothing changed.");
        else if (actions.CountOf(action, binding.Kind) >= InputActions.MaxPerKind)
        {
            string what = binding.Kind == BindingKind.Key ? "keys" : "buttons";
            Say($"{NameOf(action)} has {InputActions.MaxPerKind} {what} already: press one of them to remove it first.");
        }
        else if (actions.TryRebind(action, default, binding, out var conflict))
            Say($"{NameOf(action)}: {Describe(binding)} added.");
        else
            Say($"{Describe(binding)} is already used by {NameOf(conflict!.Value)}. Nothing changed.");
        Refresh();
    }

    private void StopListening()
    {
        if (_capture is null) return;
        _capture.Dispose();
        _capture = null;
        _stopFrame = Runtime.Clock.FrameCount;
    }

    private void Refresh()
    {
        var actions = Runtime.Actions;
        for (int i = 0; i < bindingLabels.Length && i < InputActionTable.Actions.Count; i++)
        {
            if (bindingLabels[i] is not { } label) continue;
            var action = InputActionTable.Actions[i];
            label.Value = Listening && action == _listeningFor ? "...press a key" : DescribeAll(actions.BindingsOf(action));
        }
    }

    private void Say(string text)
    {
        if (message is not null) message.Value = text;
    }

    public static string DescribeAll(IReadOnlyList<InputBinding> bindings)
    {
        var text = new StringBuilder();
        foreach (var b in bindings)
        {
            if (text.Length > 0) text.Append(",  ");
            text.Append(Describe(b));
        }
        return text.Length == 0 ? "(none)" : text.ToString();
    }

    public static string Describe(InputBinding binding) => binding.Kind switch
    {
        BindingKind.Key => binding.Key.ToString(),
        BindingKind.Button => binding.Button switch
        {
            GamepadButton.DpadLeft => "D-pad Left",
            GamepadButton.DpadRight => "D-pad Right",
            GamepadButton.DpadUp => "D-pad Up",
            GamepadButton.DpadDown => "D-pad Down",
            GamepadButton.LeftShoulder => "Pad LB",
            GamepadButton.RightShoulder => "Pad RB",
            var button => "Pad " + button,
        },
        _ => binding.Zone == PointerZone.Left ? "Left half" : "Right half",
    };

    /// <summary>
    /// Whether the page lists an action: only actions that a scene of the game acts on. The two
    /// switch actions belong to <c>inputHelper</c>, which no scene places.
    /// </summary>
    public static bool IsListed(InputAction action) => action is not (InputAction.SwitchLeft or InputAction.SwitchRight);

    public static string NameOf(InputAction action) => action switch
    {
        InputAction.TapRight => "PUNCH (right tap)",
        InputAction.TapLeft => "ROLL (left tap)",
        InputAction.SwitchLeft => "TUTORIAL SWITCH LEFT",
        InputAction.SwitchRight => "TUTORIAL SWITCH RIGHT",
        InputAction.Pause => "PAUSE",
        InputAction.Confirm => "CONFIRM",
        InputAction.Back => "BACK",
        InputAction.PageLeft => "LEFT / PREVIOUS PAGE",
        InputAction.PageRight => "RIGHT / NEXT PAGE",
        InputAction.NavigateUp => "UP",
        InputAction.NavigateDown => "DOWN",
        InputAction.PreviousPage => "PREVIOUS CHAPTER",
        InputAction.NextPage => "NEXT CHAPTER",
        _ => action.ToString().ToUpperInvariant(),
    };
}
