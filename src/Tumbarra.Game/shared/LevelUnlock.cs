using System.Globalization;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.LevelSelect;

namespace Tumbarra.Game.Shared;

/// <summary>
/// The one way a level becomes unlocked: its "Level" + n key for the level selection and its entry
/// in the level-select package's profile, written together (inside the caller's batch, if any).
/// </summary>
public static class LevelUnlock
{
    public static void Unlock(SettingsStore store, int level)
    {
        using var batch = store.BeginBatch();
        // Past the last level only the profile hears of it (a win of level 27 marks "28" there).
        if (level >= StateKeys.FirstLevel && level <= SceneCatalog.LevelCount)
            store.SetInt(StateKeys.LevelUnlock(level), 1);
        store.LevelProfile.SetLocked(level.ToString(CultureInfo.InvariantCulture), false);
        batch.Commit();
    }
}
