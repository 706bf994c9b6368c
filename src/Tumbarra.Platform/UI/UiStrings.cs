namespace Tumbarra.Platform.UI;

/// <summary>
/// Where the runtime's own screens (the consent form) find their words in the player's language:
/// the game sets <see cref="Lookup"/> from its string table; a key it does not know, or no lookup
/// at all, shows the screen's English.
/// </summary>
public sealed class UiStrings
{
    public static UiStrings For(Runtime runtime) => runtime.GetOrAddService(static _ => new UiStrings());

    /// <summary>The text of a key, or null when the table has none.</summary>
    public Func<string, string?>? Lookup { get; set; }

    public string Get(string key, string english) => Lookup?.Invoke(key) ?? english;
}
