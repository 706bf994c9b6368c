using System.Text;
using Tumbarra.Platform;
using Tumbarra.Platform.UI;
using Tumbarra.Platform.Input;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Options;

/// <summary>
/// Every input action with its bindings. Pressing a row waits for a key or gamepad button: one the
/// action does not have joins it (up to three keys and three buttons), one it has is taken off
/// (but never its last key, nor its last button); Escape cancels, and a binding another action of the same
/// group uses is refused with a message. RESET restores the table's defaults. While it waits, the
/// page holds all input, so the key does nothing else.
/// </summary>
public class ControlsPage : Component
{
    public static string Prompt => T("keys.prompt");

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
        Say(F("keys.listen", NameOf(action)));
        Refresh();
    }

    public void ResetAll()
    {
        Runtime.Actions.ResetToDefaults();
        Refresh();
        Say(T("keys.resetDone"));
    }

    protected override void Update()
    {
        // The key that chose the row arrives in the same frame; the new one comes later.
        if (!Listening || Runtime.Clock.FrameCount == _listenFrame) return;
        if (!Runtime.Actions.TryReadNewBinding(out var binding)) return;
        StopListening();
        if (binding.Kind == BindingKind.Key && binding.Key == Key.Escape)
        {
            Say(T("keys.unchanged"));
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
            // The last key stays for keyboard players, the last button for pad players: the page says which and why.
            Say(actions.TryRemove(action, binding)
                ? F("keys.removed", NameOf(action), Describe(binding))
                : F(binding.Kind == BindingKind.Key ? "keys.lastKeyStays" : "keys.lastButtonStays", Describe(binding), NameOf(action)));
        }
        else if (actions.FindConflict(action, binding) is { } other)
            Say(F("keys.conflict", Describe(binding), NameOf(other)));
        else if (actions.CountOf(action, binding.Kind) >= InputActions.MaxPerKind)
        {
            Say(F(binding.Kind == BindingKind.Key ? "keys.fullKeys" : "keys.fullButtons", NameOf(action), InputActions.MaxPerKind));
        }
        else if (actions.TryRebind(action, default, binding, out var conflict))
            Say(F("keys.added", NameOf(action), Describe(binding)));
        else
            Say(F("keys.conflict", Describe(binding), NameOf(conflict!.Value)));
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
            label.Value = Listening && action == _listeningFor ? T("keys.waiting") : DescribeAll(actions.BindingsOf(action));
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
        return text.Length == 0 ? T("keys.none") : text.ToString();
    }

    public static string Describe(InputBinding binding) => binding.Kind switch
    {
        BindingKind.Key => Runtime.Require().Actions.KeyName(binding.Key),
        BindingKind.Button => binding.Button switch
        {
            GamepadButton.DpadLeft or GamepadButton.DpadRight or GamepadButton.DpadUp or GamepadButton.DpadDown
                => Runtime.Require().Actions.PadName(binding.Button),
            GamepadButton.LeftShoulder => F("keys.pad", "LB"),
            GamepadButton.RightShoulder => F("keys.pad", "RB"),
            var button => F("keys.pad", button.ToString()),
        },
        _ => binding.Zone == PointerZone.Left ? T("keys.leftHalf") : T("keys.rightHalf"),
    };

    /// <summary>
    /// Whether the page lists an action: only actions that a scene of the game acts on. The two
    /// switch actions belong to <c>inputHelper</c>, which no scene places.
    /// </summary>
    public static bool IsListed(InputAction action) => action is not (InputAction.SwitchLeft or InputAction.SwitchRight);

    public static string NameOf(InputAction action) => action switch
    {
        InputAction.TapRight or InputAction.TapLeft or InputAction.SwitchLeft or InputAction.SwitchRight or InputAction.Pause
            or InputAction.Confirm or InputAction.Back or InputAction.PageLeft or InputAction.PageRight or InputAction.NavigateUp
            or InputAction.NavigateDown or InputAction.PreviousPage or InputAction.NextPage => T("keys.action." + action),
        _ => action.ToString().ToUpperInvariant(),
    };
}
