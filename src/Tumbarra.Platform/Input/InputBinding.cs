namespace Tumbarra.Platform.Input;

/// <summary>
/// One way to trigger an action: a key, a gamepad button or a pointer zone. Its text form
/// ("key:Right", "pad:A", "zone:Left") is how changed bindings are saved.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code)
{
    public static InputBinding Of(Key key) => new(BindingKind.Key, (int)key);

    public static InputBinding Of(GamepadButton button) => new(BindingKind.Button, (int)button);

    public static InputBinding Of(PointerZone zone) => new(BindingKind.Zone, (int)zone);

    public Key Key => Kind == BindingKind.Key ? (Key)Code : Key.None;

    public GamepadButton Button => Kind == BindingKind.Button ? (GamepadButton)Code : GamepadButton.None;

    public PointerZone Zone => Kind == BindingKind.Zone ? (PointerZone)Code : PointerZone.None;

    /// <summary>False for the empty binding (None of any kind).</summary>
    public bool IsSet => Code != 0;

    /// <summary>How a controls page names it: "K", "Pad A", "Right zone".</summary>
    public string DisplayName => Kind switch
    {
        BindingKind.Key => Key.ToString(),
        BindingKind.Button => "Pad " + Button,
        _ => Zone + " zone",
    };

    public override string ToString() => Kind switch
    {
        BindingKind.Key => "key:" + Key,
        BindingKind.Button => "pad:" + Button,
        _ => "zone:" + Zone,
    };

    /// <summary>Reads the text form; case does not matter, and key and button names take raylib's spellings too.</summary>
    public static bool TryParse(string text, out InputBinding binding)
    {
        binding = default;
        int colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0) return false;
        string kind = text[..colon].Trim();
        string name = text[(colon + 1)..].Trim();
        if (kind.Equals("key", StringComparison.OrdinalIgnoreCase) && InputNames.TryParseKey(name, out var key))
            binding = Of(key);
        else if (kind.Equals("pad", StringComparison.OrdinalIgnoreCase) && InputNames.TryParseButton(name, out var button))
            binding = Of(button);
        else if (kind.Equals("zone", StringComparison.OrdinalIgnoreCase)
                 && Enum.TryParse<PointerZone>(name, ignoreCase: true, out var zone) && zone != PointerZone.None
                 && Enum.IsDefined(zone) && char.IsLetter(name[0]))
            binding = Of(zone);
        return binding.IsSet;
    }
}
