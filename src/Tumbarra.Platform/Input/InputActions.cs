using Tumbarra.Platform.Storage;

namespace Tumbarra.Platform.Input;

/// <summary>
/// The runtime's action map: each <see cref="InputAction"/> with its bindings, read by the game as
/// held, pressed or released this frame, and raised to listeners in the input phase (before the
/// frame's fixed steps, so a key and a tap of one frame land in the same step). Keys and gamepad
/// buttons are read from <see cref="InputState"/>; pointer zones arrive from the interface through
/// <see cref="PressZone"/>. Bindings start from <see cref="InputActionTable"/>; a player's changes are
/// saved in the store under "Input.Binding.&lt;action&gt;" and read back by <see cref="UseStore"/>.
/// While a capture is open (<see cref="Capture"/>, a full-window ad), the game sees no action.
/// </summary>
public sealed class InputActions
{
    public const string StoreKeyPrefix = "Input.Binding.";

    private static readonly int Count = InputActionTable.Actions.Count;

    private readonly InputBinding[][] _bindings = new InputBinding[Count][];
    private readonly bool[] _held = new bool[Count];
    private readonly bool[] _pressed = new bool[Count];
    private readonly bool[] _released = new bool[Count];
    private readonly Notification[] _listeners = new Notification[Count];
    private readonly Action[] _raise = new Action[Count];
    private readonly Runtime _runtime;
    private readonly List<InputCapture> _captures = new();
    private InputState? _input;
    private SettingsStore? _store;

    internal InputActions(Runtime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < Count; i++)
        {
            _bindings[i] = Defaults((InputAction)i);
            _listeners[i] = new Notification();
            _raise[i] = _listeners[i].Invoke;
        }
    }

    /// <summary>Counts every change of any binding, so a hint knows when to name the keys again.</summary>
    public int BindingsVersion { get; private set; }

    /// <summary>The last key, click or button of the player came from the gamepad: hints name its buttons.</summary>
    public bool LastInputFromPad { get; private set; }

    /// <summary>True while a capture holds the input: the game's reads all say no.</summary>
    public bool IsCaptured => _captures.Count > 0;

    // Reading.

    public bool IsDown(InputAction action) => !IsCaptured && _held[(int)action];

    public bool WasPressed(InputAction action) => !IsCaptured && _pressed[(int)action];

    public bool WasReleased(InputAction action) => !IsCaptured && _released[(int)action];

    /// <summary>
    /// Listeners called in the input phase each time the action goes down. Add them once (in
    /// OnEnable) and remove them in OnDisable; the list is the action's for the runtime's life.
    /// </summary>
    public Notification Pressed(InputAction action) => _listeners[(int)action];

    /// <summary>A control standing for <paramref name="zone"/> was pressed: every action bound to it goes down now.</summary>
    public void PressZone(PointerZone zone)
    {
        if (zone == PointerZone.None || IsCaptured) return;
        var binding = InputBinding.Of(zone);
        for (int i = 0; i < Count; i++)
        {
            if (Array.IndexOf(_bindings[i], binding) < 0) continue;
            _pressed[i] = true;
            Raise(i);
        }
    }

    /// <summary>The first key or gamepad button that went down this frame (a controls page waiting for the new key).</summary>
    public bool TryReadNewBinding(out InputBinding binding)
    {
        binding = default;
        if (_input is null) return false;
        var events = _input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.KeyDown && e.Key != Key.None) binding = InputBinding.Of(e.Key);
            else if (e.Kind == InputEventKind.ButtonDown && e.Button != GamepadButton.None) binding = InputBinding.Of(e.Button);
            else continue;
            return true;
        }
        return false;
    }

    // Capturing.

    /// <summary>
    /// Takes all input until the capture is disposed: the game's actions, listeners and interface
    /// get nothing, and the newest capture reads the actions through its own handle.
    /// </summary>
    public InputCapture Capture() => Capture(null);

    /// <summary>
    /// A capture for a dialog built of interface controls (the consent form): the game gets nothing,
    /// while the controls under <paramref name="interfaceRoot"/> still take the pointer, the focus
    /// keys and Confirm, as long as this capture is the newest.
    /// </summary>
    public InputCapture Capture(GameObject? interfaceRoot)
    {
        var capture = new InputCapture(this, interfaceRoot);
        _captures.Add(capture);
        return capture;
    }

    /// <summary>The newest capture, or null.</summary>
    public InputCapture? TopCapture => _captures.Count > 0 ? _captures[^1] : null;

    internal void Release(InputCapture capture) => _captures.Remove(capture);

    internal bool IsTopCapture(InputCapture capture) => _captures.Count > 0 && _captures[^1] == capture;

    internal bool RawDown(InputAction action) => _held[(int)action];

    internal bool RawPressed(InputAction action) => _pressed[(int)action];

    // Bindings.

    public IReadOnlyList<InputBinding> BindingsOf(InputAction action) => _bindings[(int)action];

    public bool IsDefault(InputAction action) => _bindings[(int)action].AsSpan().SequenceEqual(Defaults(action));

    /// <summary>The action's keys as a hint shows them ("Right / K"), or "" when it has none.</summary>
    public string KeyNames(InputAction action) => Names(action, BindingKind.Key);

    /// <summary>The action's gamepad buttons as a hint shows them ("A / B"), or "" when it has none.</summary>
    public string ButtonNames(InputAction action) => Names(action, BindingKind.Button);

    /// <summary>
    /// A hint with each "{Action}" replaced by that action's keys ("Keys: {TapRight}" reads "Keys:
    /// Right / K"), or by its gamepad buttons while the player's last input came from the pad;
    /// "{Keys}" reads "Keys" or "Pad" to match.
    /// </summary>
    public string Format(string template)
    {
        if (!template.Contains('{', StringComparison.Ordinal)) return template;
        var kind = LastInputFromPad ? BindingKind.Button : BindingKind.Key;
        template = template.Replace("{Keys}", LastInputFromPad ? Words.Get("hint.pad", "Pad") : Words.Get("hint.keys", "Keys"), StringComparison.Ordinal);
        foreach (var action in InputActionTable.Actions)
        {
            string name = Names(action, kind);
            // An action with no button still names its keys rather than nothing.
            if (name.Length == 0) name = Names(action, BindingKind.Key);
            template = template.Replace("{" + action + "}", name, StringComparison.Ordinal);
        }
        return template;
    }

    /// <summary>A gamepad button as the game's hints name it: A, B, X, Y, Start, Select, LB, RB, D-pad Left...</summary>
    public static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.DpadLeft => "D-pad Left",
        GamepadButton.DpadRight => "D-pad Right",
        GamepadButton.DpadUp => "D-pad Up",
        GamepadButton.DpadDown => "D-pad Down",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        _ => button.ToString(),
    };

    /// <summary>A gamepad button's name as the player reads it: the game's text "pad.DpadLeft" when it has one, else <see cref="ButtonName"/>.</summary>
    public string PadName(GamepadButton button) => Words.Get("pad." + button, ButtonName(button));

    /// <summary>A key's name as the player reads it: the game's text "key.Right" when it has one, else raylib's name.</summary>
    public string KeyName(Key key) => Words.Get("key." + key, key.ToString());

    private UI.UiStrings Words => UI.UiStrings.For(_runtime);

    private string Names(InputAction action, BindingKind kind)
    {
        var names = new List<string>();
        foreach (var binding in _bindings[(int)action])
        {
            if (binding.Kind != kind) continue;
            names.Add(kind == BindingKind.Key ? KeyName(binding.Key) : PadName(binding.Button));
        }
        return string.Join(" / ", names);
    }

    /// <summary>Another action of the same group that <paramref name="binding"/> already triggers, if any.</summary>
    public InputAction? FindConflict(InputAction action, InputBinding binding)
    {
        var group = InputActionTable.GroupOf(action);
        for (int i = 0; i < Count; i++)
        {
            var other = (InputAction)i;
            if (other != action && InputActionTable.GroupOf(other) == group && Array.IndexOf(_bindings[i], binding) >= 0)
                return other;
        }
        return null;
    }

    /// <summary>
    /// Puts <paramref name="replacement"/> in the place of <paramref name="current"/> among the
    /// action's bindings (or adds it when <paramref name="current"/> is not one of them), and saves.
    /// Refused, changing nothing, when another action of the group has the binding (that action is
    /// returned in <paramref name="conflict"/>), or when it would put a binding of another kind in
    /// the place of the action's last key or button (<paramref name="conflict"/> null).
    /// </summary>
    public bool TryRebind(InputAction action, InputBinding current, InputBinding replacement, out InputAction? conflict)
    {
        if (!replacement.IsSet) throw new ArgumentException("A binding needs a key, a button or a zone.", nameof(replacement));
        conflict = FindConflict(action, replacement);
        if (conflict is not null) return false;
        if (current.Kind != replacement.Kind && IsLastOfKind(action, current)) return false;

        var list = new List<InputBinding>(_bindings[(int)action]);
        int at = list.IndexOf(current);
        if (list.Contains(replacement))
        {
            if (at >= 0 && current != replacement) list.RemoveAt(at);
        }
        else if (at >= 0) list[at] = replacement;
        else list.Add(replacement);
        Set(action, list.ToArray());
        return true;
    }

    /// <summary>The most keys, and the most gamepad buttons, one action takes.</summary>
    public const int MaxPerKind = 3;

    /// <summary>How many bindings of <paramref name="kind"/> the action has.</summary>
    public int CountOf(InputAction action, BindingKind kind)
    {
        int n = 0;
        foreach (var b in _bindings[(int)action])
            if (b.Kind == kind) n++;
        return n;
    }

    /// <summary>
    /// Whether <paramref name="binding"/> is the last of its kind on the action: its last key, or
    /// its last gamepad button. Neither is ever taken off, so a keyboard player always has a key
    /// for every action and a pad player keeps a button for every action that had one (an action
    /// nobody can press, Back or Confirm among them, would shut the player in).
    /// </summary>
    public bool IsLastOfKind(InputAction action, InputBinding binding) =>
        binding.Kind != BindingKind.Zone && Array.IndexOf(_bindings[(int)action], binding) >= 0 && CountOf(action, binding.Kind) <= 1;

    /// <summary>
    /// Takes <paramref name="binding"/> off the action and saves; false, changing nothing, when the
    /// action does not have it or it is the action's last key or last button
    /// (<see cref="IsLastOfKind"/>).
    /// </summary>
    public bool TryRemove(InputAction action, InputBinding binding)
    {
        var list = new List<InputBinding>(_bindings[(int)action]);
        if (!list.Contains(binding) || IsLastOfKind(action, binding)) return false;
        list.Remove(binding);
        Set(action, list.ToArray());
        return true;
    }

    public void ResetToDefaults(InputAction action) => Set(action, Defaults(action));

    public void ResetToDefaults()
    {
        for (int i = 0; i < Count; i++) ResetToDefaults((InputAction)i);
    }

    // Saving.

    /// <summary>Reads the player's saved bindings from <paramref name="store"/> and saves every later change there.</summary>
    public void UseStore(SettingsStore store)
    {
        _store = store;
        for (int i = 0; i < Count; i++)
        {
            var action = (InputAction)i;
            string saved = store.GetString(StoreKey(action));
            if (saved.Length == 0) continue;
            if (!TryParseList(saved, out var bindings))
                DebugLog.LogWarning($"The saved bindings of {action} (\"{saved}\") cannot be read; using the defaults.");
            // Kept by an older version that let the last key go: a keyboard player could not press it.
            else if (Array.FindIndex(bindings, b => b.Kind == BindingKind.Key) < 0)
                DebugLog.LogWarning($"The saved bindings of {action} (\"{saved}\") have no key; using the defaults.");
            else _bindings[i] = bindings;
        }
    }

    public static string StoreKey(InputAction action) => StoreKeyPrefix + action;

    private void Set(InputAction action, InputBinding[] bindings)
    {
        _bindings[(int)action] = bindings;
        BindingsVersion++;
        if (_store is null) return;
        // Only changes are kept, so a later version's new defaults reach players who changed nothing.
        if (IsDefault(action)) _store.DeleteKey(StoreKey(action));
        else _store.SetString(StoreKey(action), string.Join(' ', bindings));
    }

    private static bool TryParseList(string text, out InputBinding[] bindings)
    {
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        bindings = new InputBinding[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!InputBinding.TryParse(parts[i], out var binding)) return false;
            bindings[i] = binding;
        }
        return parts.Length > 0;
    }

    private static InputBinding[] Defaults(InputAction action)
    {
        var defaults = InputActionTable.DefaultsOf(action);
        var copy = new InputBinding[defaults.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = defaults[i];
        return copy;
    }

    // The frame.

    /// <summary>Reads this frame's keys and buttons into the actions and raises the presses (the runtime's input phase).</summary>
    internal void BeginFrame(InputState input)
    {
        _input = input;
        var events = input.FrameEvents;
        for (int e = 0; e < events.Count; e++)
        {
            var kind = events[e].Kind;
            if (kind == InputEventKind.ButtonDown) LastInputFromPad = true;
            else if (kind is InputEventKind.KeyDown or InputEventKind.PointerDown) LastInputFromPad = false;
        }
        for (int i = 0; i < Count; i++)
        {
            bool wasHeld = _held[i];
            bool down = false, held = false;
            var bindings = _bindings[i];
            for (int b = 0; b < bindings.Length; b++)
            {
                var binding = bindings[b];
                switch (binding.Kind)
                {
                    case BindingKind.Key:
                        down |= input.GetKeyDown(binding.Key);
                        held |= input.GetKey(binding.Key);
                        break;
                    case BindingKind.Button:
                        down |= input.GetButtonDown(binding.Button);
                        held |= input.GetButton(binding.Button);
                        break;
                }
            }
            _pressed[i] = down;
            _held[i] = held;
            _released[i] = (wasHeld || down) && !held;
        }
        if (IsCaptured) return;
        for (int i = 0; i < Count; i++)
            if (_pressed[i]) Raise(i);
    }

    // A failing listener is logged in the shipped game and does not stop the other actions.
    private void Raise(int action) => _runtime.Guard(_raise[action], null);
}
