using System.Globalization;

namespace Tumbarra.Platform.Storage;

/// <summary>
/// The tables of the save and how a file is recognised as one of ours: our application id and layout
/// version in the header, and exactly our tables, columns and keys.
/// </summary>
internal static class SaveLayout
{
    /// <summary>"TMBR" in the header's application id.</summary>
    public const int ApplicationId = 0x544D4252;

    /// <summary>The layout version in the header's <c>user_version</c>.</summary>
    public const int Version = 1;

    public static readonly string[] Schema =
    [
        "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT)",
        "CREATE TABLE IF NOT EXISTS level_profile(name TEXT PRIMARY KEY, locked INTEGER NOT NULL)",
        "CREATE TABLE IF NOT EXISTS shared_prefs(key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT)",
    ];

    // name, declared type, not null, primary key position: as PRAGMA table_info reports them.
    private static readonly Dictionary<string, (string Name, string Type, bool NotNull, int Pk)[]> Columns = new(StringComparer.Ordinal)
    {
        ["settings"] = [("key", "TEXT", false, 1), ("int_value", "INTEGER", false, 0), ("text_value", "TEXT", false, 0)],
        ["level_profile"] = [("name", "TEXT", false, 1), ("locked", "INTEGER", true, 0)],
        ["shared_prefs"] = [("key", "TEXT", false, 1), ("int_value", "INTEGER", false, 0), ("text_value", "TEXT", false, 0)],
    };

    public static string Name(SaveTable table) => table switch
    {
        SaveTable.Settings => "settings",
        SaveTable.SharedPrefs => "shared_prefs",
        _ => "level_profile",
    };

    public static string KeyColumn(SaveTable table) => table == SaveTable.LevelProfile ? "name" : "key";

    /// <summary>
    /// Null when the open database is a save of ours (or an empty database, or a save of an earlier
    /// build, which had no header marks), else what is foreign about it.
    /// </summary>
    public static string? Problem(SaveDatabase db)
    {
        long applicationId = db.ScalarLong("PRAGMA application_id");
        long version = db.ScalarLong("PRAGMA user_version");
        bool marked = applicationId == ApplicationId;
        if (!marked && (applicationId != 0 || version != 0))
            return $"application id {applicationId.ToString(CultureInfo.InvariantCulture)}, version {version.ToString(CultureInfo.InvariantCulture)}";
        if (marked && version != Version)
            return $"layout version {version.ToString(CultureInfo.InvariantCulture)}, this build reads {Version.ToString(CultureInfo.InvariantCulture)}";

        foreach (var (type, name) in db.SchemaObjects())
        {
            if (name.StartsWith("sqlite_", StringComparison.Ordinal)) continue;
            if (type != "table" || !Columns.TryGetValue(name, out var expected))
                return $"{type} \"{name}\" is not part of a save";
            var actual = db.TableColumns(name);
            if (actual.Count != expected.Length)
                return $"table \"{name}\" has {actual.Count.ToString(CultureInfo.InvariantCulture)} columns";
            for (int i = 0; i < expected.Length; i++)
            {
                if (!string.Equals(actual[i].Name, expected[i].Name, StringComparison.Ordinal)
                    || !string.Equals(actual[i].Type, expected[i].Type, StringComparison.OrdinalIgnoreCase)
                    || actual[i].NotNull != expected[i].NotNull || actual[i].Pk != expected[i].Pk)
                    return $"column {i.ToString(CultureInfo.InvariantCulture)} of table \"{name}\" is \"{actual[i].Name} {actual[i].Type}\"";
            }
        }
        return null;
    }
}
