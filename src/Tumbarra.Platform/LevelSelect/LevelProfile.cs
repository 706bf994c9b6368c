using Microsoft.Data.Sqlite;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Platform.LevelSelect;

/// <summary>
/// The level-select package's persisted record of locked level names (table <c>level_profile</c>
/// of the save file). The game only ever marks a level unlocked.
/// </summary>
public sealed class LevelProfile
{
    private readonly SaveDatabase _db;

    internal LevelProfile(SaveDatabase db) => _db = db;

    public static LevelProfile Current => SettingsStore.Current.LevelProfile;

    public void SetLocked(string levelName, bool locked)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        Guard("save level " + levelName, () => _db.Execute(
            "INSERT INTO level_profile(name, locked) VALUES($p0, $p1) ON CONFLICT(name) DO UPDATE SET locked = excluded.locked",
            levelName, locked ? 1 : 0));
    }

    /// <summary>The recorded flag of a level, or null when the record has no entry for it.</summary>
    public bool? IsLocked(string levelName)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        lock (_db.Gate)
        {
            using var command = _db.Prepare("SELECT locked FROM level_profile WHERE name = $p0", levelName);
            var value = command.ExecuteScalar();
            return value is null or DBNull ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) != 0;
        }
    }

    public void EraseAll() => Guard("erase the level profile", () => _db.Execute("DELETE FROM level_profile"));

    private void Guard(string what, Action write)
    {
        lock (_db.Gate)
        {
            try
            {
                write();
            }
            catch (SqliteException e)
            {
                DebugLog.LogError($"Could not {what} in {_db.FilePath ?? "the save"}: {e.Message}");
            }
        }
    }
}
