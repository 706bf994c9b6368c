namespace Tumbarra.Platform.Storage;

/// <summary>
/// The platform's shared application preferences, where the consent-form service keeps the
/// standard consent strings. The game only reads them; the consent service writes them.
/// </summary>
public sealed class SharedPreferences
{
    private readonly KeyValueTable _table;

    internal SharedPreferences(KeyValueTable table) => _table = table;

    public static SharedPreferences Current => SettingsStore.Current.SharedPreferences;

    /// <summary>The stored text, or null when the key holds none.</summary>
    public string? GetString(string key) => _table.GetText(key);

    public int GetInt(string key, int defaultValue = 0) => _table.TryGetInt(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value) => _table.SetText(key, value);

    public void SetInt(string key, int value) => _table.SetInt(key, value);

    public void Remove(string key) => _table.Delete(key);
}
