/*
 * Turns the key and button names found in saved bindings and input scripts into enum values. Each
 * public parser tries its alias table first, then falls back to TryParseName, which reads the
 * enum's own member names. The tables are filled once, when the type is initialised, and only read
 * after that. An unknown name gives false, and the caller decides whether that is an error.
 */
namespace Tumbarra.Platform.Input;

/// <summary>
/// Key and gamepad button names as people write them: the game's own names, and raylib's where
/// they differ (the keypad's "Kp0" and "KpEnter", the gamepad's "RightFaceDown" for A, ...).
/// Case does not matter. A digit names its key ("3" is Three), never a key code.
/// </summary>
public static class InputNames
{
    private static readonly Dictionary<string, Key> KeyAliases = BuildKeyAliases();

    private static readonly Dictionary<string, GamepadButton> ButtonAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["RightFaceDown"] = GamepadButton.A,
        ["RightFaceRight"] = GamepadButton.B,
        ["RightFaceLeft"] = GamepadButton.X,
        ["RightFaceUp"] = GamepadButton.Y,
        ["MiddleRight"] = GamepadButton.Start,
        ["MiddleLeft"] = GamepadButton.Select,
        ["Back"] = GamepadButton.Select,
        ["LeftFaceLeft"] = GamepadButton.DpadLeft,
        ["LeftFaceRight"] = GamepadButton.DpadRight,
        ["LeftFaceUp"] = GamepadButton.DpadUp,
        ["LeftFaceDown"] = GamepadButton.DpadDown,
        ["Left"] = GamepadButton.DpadLeft,
        ["Right"] = GamepadButton.DpadRight,
        ["Up"] = GamepadButton.DpadUp,
        ["Down"] = GamepadButton.DpadDown,
        ["LeftTrigger1"] = GamepadButton.LeftShoulder,
        ["RightTrigger1"] = GamepadButton.RightShoulder,
        ["LB"] = GamepadButton.LeftShoulder,
        ["RB"] = GamepadButton.RightShoulder,
    };

    public static bool TryParseKey(string name, out Key key)
    {
        if (KeyAliases.TryGetValue(name, out key)) return true;
        return TryParseName(name, out key);
    }

    public static bool TryParseButton(string name, out GamepadButton button)
    {
        // Aliases win over member names, so a bare "Left" gives DpadLeft.
        if (ButtonAliases.TryGetValue(name, out button)) return true;
        return TryParseName(name, out button);
    }

    private static bool TryParseName<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        // Enum.TryParse also accepts numbers, so without the letter test "65" would pass as a raw
        // key code.
        if (name.Length == 0 || !char.IsLetter(name[0])) return false;
        // Enum.TryParse combines comma lists such as "A,B" into one value; IsDefined rejects a
        // result that matches no member. The last test refuses None.
        return Enum.TryParse(name, ignoreCase: true, out value) && Enum.IsDefined(value) && !value.Equals(default(T));
    }

    private static Dictionary<string, Key> BuildKeyAliases()
    {
        var aliases = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase)
        {
            ["KpEnter"] = Key.Enter,
            ["Return"] = Key.Enter,
            ["Esc"] = Key.Escape,
        };
        for (int i = 0; i < 10; i++)
        {
            // Relies on Zero to Nine having consecutive values: for i = 3, "Kp3", "Digit3" and "3"
            // all give Three.
            aliases["Kp" + i] = Key.Zero + i;
            aliases["Digit" + i] = Key.Zero + i;
            aliases[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.Zero + i;
        }
        return aliases;
    }
}
