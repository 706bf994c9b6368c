namespace Tumbarra.Platform.Storage;

public enum SaveValueKind
{
    Number,
    Text,
}

/// <summary>
/// What a known key of the settings may hold: an integer from <see cref="Min"/> to <see cref="Max"/>,
/// or a text. <see cref="NewValue"/> is what a new installation holds there (null: the key is absent),
/// used when the value held cannot be read as one at all, and for any value out of range when
/// <see cref="Nearest"/> is false (a value whose nearest valid one would mean something else).
/// </summary>
public readonly record struct SaveKeyRule(SaveValueKind Kind, int Min = int.MinValue, int Max = int.MaxValue, int? NewValue = null, bool Nearest = true)
{
    public static SaveKeyRule Flag(int? newValue = null) => new(SaveValueKind.Number, 0, 1, newValue);

    /// <summary>A flag whose every odd value becomes <paramref name="newValue"/>.</summary>
    public static SaveKeyRule FlagOrNew(int newValue) => new(SaveValueKind.Number, 0, 1, newValue, Nearest: false);

    public static SaveKeyRule Range(int min, int max, int? newValue = null) => new(SaveValueKind.Number, min, max, newValue);

    public static SaveKeyRule AnyText => new(SaveValueKind.Text);
}

/// <summary>
/// The game's knowledge of its save, given to the store when it opens: the rule of each known key
/// (checked and repaired at open), the key whose changes the coin ledger records, and which
/// settings keys unlock which entry of the level profile (a profile entry is rebuilt from them).
/// </summary>
public sealed class SaveRules
{
    /// <summary>No key known: nothing is checked, no ledger is kept.</summary>
    public static SaveRules None { get; } = new();

    /// <summary>The rule of a settings key, or null for a key the game does not know.</summary>
    public Func<string, SaveKeyRule?> RuleOf { get; init; } = static _ => null;

    /// <summary>The settings key holding the coin balance (null: no ledger).</summary>
    public string? LedgerKey { get; init; }

    /// <summary>The level profile entry a settings key unlocks while it is not 0 ("Level5" gives "5"), or null.</summary>
    public Func<string, string?> ProfileEntryOf { get; init; } = static _ => null;
}
