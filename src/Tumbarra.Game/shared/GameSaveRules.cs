using System.Globalization;
using Tumbarra.Platform.Input;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Shared;

/// <summary>
/// What each key of the save may hold, checked when the save opens: a key holding something else
/// (a text in "Money", a rating of 7, a flag of 2, NULL) is repaired to the nearest valid value, or
/// to what a new installation holds. "Money" is the coin ledger's balance; each "Level" + n key
/// unlocks the profile entry n.
/// </summary>
public static class GameSaveRules
{
    public static SaveRules Rules { get; } = new()
    {
        RuleOf = RuleOf,
        LedgerKey = StateKeys.Money,
        ProfileEntryOf = ProfileEntryOf,
    };

    private static readonly Dictionary<string, SaveKeyRule> Fixed = new(StringComparer.Ordinal)
    {
        // A seeded installation holds 500 coins and "FIRST" 1; a "FIRST" that is not readable is
        // taken as seeded, so the seeding never replaces the player's coins.
        [StateKeys.Money] = SaveKeyRule.Range(0, int.MaxValue, StateKeys.StartingMoney),
        [StateKeys.Coins] = SaveKeyRule.Range(0, int.MaxValue),
        [StateKeys.First] = SaveKeyRule.FlagOrNew(1),
        [StateKeys.Color] = SaveKeyRule.AnyText,
        [StateKeys.Renderer] = SaveKeyRule.AnyText,
        [StateKeys.ColorApplied] = SaveKeyRule.Flag(),
        [StateKeys.FirstTutorial] = SaveKeyRule.Flag(),
        [StateKeys.PolicyPanel] = SaveKeyRule.Flag(),
        [StateKeys.IsMainMenu] = SaveKeyRule.Flag(),
        [StateKeys.IsLevelSelection] = SaveKeyRule.Flag(),
        [StateKeys.IsGamePlay] = SaveKeyRule.Flag(),
        [StateKeys.MusicMuted] = SaveKeyRule.Flag(),
        [StateKeys.SoundMuted] = SaveKeyRule.Flag(),
        [StateKeys.MusicToggle] = SaveKeyRule.Flag(),
        [StateKeys.SoundToggle] = SaveKeyRule.Flag(),
        [StateKeys.Audio] = SaveKeyRule.Flag(),
        [StateKeys.ControlsBtn] = SaveKeyRule.Flag(),
        [StateKeys.FirstTimeControlls] = SaveKeyRule.Flag(),
        [StateKeys.NoAds] = SaveKeyRule.Flag(),
        [StateKeys.MaxAdStop] = SaveKeyRule.Flag(),
        [StateKeys.AdsStop] = SaveKeyRule.Flag(),
        [StateKeys.HelmetStyle] = SaveKeyRule.Range(0, 4),
        [StateKeys.WeaponStyle] = SaveKeyRule.Range(0, 4),
        [StateKeys.BonusPlays] = SaveKeyRule.Range(0, int.MaxValue),
        [StateKeys.MusicVolume] = SaveKeyRule.Range(0, 100),
        [StateKeys.EffectsVolume] = SaveKeyRule.Range(0, 100),
        [StateKeys.FullScreen] = SaveKeyRule.Flag(),
        [StateKeys.AntiAliasing] = SaveKeyRule.Flag(),
    };

    private static SaveKeyRule? RuleOf(string key)
    {
        if (Fixed.TryGetValue(key, out var rule)) return rule;
        if (key.StartsWith(InputActions.StoreKeyPrefix, StringComparison.Ordinal)) return SaveKeyRule.AnyText;
        if (Numbered(key, "Level") is { } unlock and >= StateKeys.FirstLevel and <= SceneCatalog.LevelCount + 1)
            return SaveKeyRule.Flag(unlock == StateKeys.FirstLevel ? 1 : null);
        if (Numbered(key, "") is >= StateKeys.FirstLevel and <= SceneCatalog.LevelCount) return SaveKeyRule.Range(0, 3);
        if (Numbered(key, "b") is >= 1 and <= 7) return SaveKeyRule.Flag();
        if (Numbered(key, "coinsBtn") is >= 1) return SaveKeyRule.Flag();
        return null;
    }

    private static string? ProfileEntryOf(string key) =>
        Numbered(key, "Level") is { } level and >= StateKeys.FirstLevel and <= SceneCatalog.LevelCount
            ? level.ToString(CultureInfo.InvariantCulture)
            : null;

    /// <summary>n when the key is the prefix and n in decimal without leading zeros, else null.</summary>
    private static int? Numbered(string key, string prefix)
    {
        if (!key.StartsWith(prefix, StringComparison.Ordinal) || key.Length == prefix.Length || key.Length > prefix.Length + 9) return null;
        var digits = key.AsSpan(prefix.Length);
        if (digits[0] == '0') return null;
        foreach (char c in digits)
            if (c is < '0' or > '9') return null;
        return int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
    }
}
