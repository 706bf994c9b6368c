using Tumbarra.Platform.LevelSelect;

namespace Tumbarra.Platform.Storage;

/// <summary>
/// The persistent key-value store of the game: signed 32-bit integers and texts under text keys,
/// kept in <c>&lt;data-dir&gt;/tumbarra.db</c> (table <c>settings</c>). Every set is in the database
/// before it returns; reads come from an in-memory copy loaded at open. The same file holds the
/// level profile and the shared preferences.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    private readonly SaveDatabase _db;
    private readonly KeyValueTable _settings;

    private SettingsStore(SaveDatabase db)
    {
        _db = db;
        _settings = new KeyValueTable(db, "settings");
        LevelProfile = new LevelProfile(db);
        SharedPreferences = new SharedPreferences(new KeyValueTable(db, "shared_prefs"));
    }

    /// <summary>
    /// The store of a runtime. The desktop start-up sets the store of the data folder; until
    /// something sets one, a fresh store in memory stands in.
    /// </summary>
    public static SettingsStore Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => OpenInMemory());
    }

    /// <summary>The store of the runtime that runs on this thread.</summary>
    public static SettingsStore Current
    {
        get => Of(Runtime.Require());
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Runtime.Require().SetService(value);
        }
    }

    /// <summary>The database file, or null when the store lives in memory only.</summary>
    public string? FilePath => _db.FilePath;

    /// <summary>The level-select package's record of locked levels, in the same file.</summary>
    public LevelProfile LevelProfile { get; }

    /// <summary>The platform's shared application preferences (consent strings), in the same file.</summary>
    public SharedPreferences SharedPreferences { get; }

    /// <summary>Opens the save of <paramref name="dataDir"/>, recovering from a damaged file.</summary>
    public static SettingsStore Open(string dataDir) => new(SaveDatabase.Open(dataDir));

    internal static SettingsStore Open(string dataDir, TimeProvider time) => new(SaveDatabase.Open(dataDir, time));

    /// <summary>A store that keeps nothing beyond its own lifetime.</summary>
    public static SettingsStore OpenInMemory() => new(SaveDatabase.OpenInMemory());

    /// <summary>Gives the current runtime a fresh in-memory store and returns it.</summary>
    public static SettingsStore UseInMemory()
    {
        var store = OpenInMemory();
        Current = store;
        return store;
    }

    /// <summary>The stored integer, or 0 when the key is absent.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent.</summary>
    public int GetInt(string key, int defaultValue) => _settings.TryGetInt(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value) => _settings.SetInt(key, value);

    /// <summary>The stored text, or the empty text when the key is absent.</summary>
    public string GetString(string key) => _settings.GetText(key) ?? "";

    public void SetString(string key, string value) => _settings.SetText(key, value);

    /// <summary>Removes every key of the settings (the level profile is erased on its own).</summary>
    public void DeleteAll() => _settings.DeleteAll();

    public void Dispose() => _db.Dispose();
}
