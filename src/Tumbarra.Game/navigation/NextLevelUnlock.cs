using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Navigation;

/// <summary>
/// The one unlock after a played level, won or skipped: the level after it becomes unlocked for the
/// level selection (and in the level profile, where the last level's win marks a name past the
/// end), and the selection moves on to it (never past the last level).
/// </summary>
public static class NextLevelUnlock
{
    /// <summary>Unlocks the level after <paramref name="playedLevel"/>; true when it was locked until now.</summary>
    public static bool Advance(int playedLevel) => Advance(SettingsStore.Current, playedLevel);

    /// <inheritdoc cref="Advance(int)"/>
    public static bool Advance(SettingsStore store, int playedLevel)
    {
        ArgumentNullException.ThrowIfNull(store);
        int next = Math.Min(playedLevel + 1, SceneCatalog.LevelCount);
        LevelSelectionScript.LevelSelectionNo = next;
        if (store.GetInt(StateKeys.LevelUnlock(playedLevel + 1)) != 0)
        {
            DebugLog.Log("next one is not locked");
            return false;
        }
        using var batch = store.BeginBatch();
        LevelUnlock.Unlock(store, next);
        // Past the last level the profile still hears of the level after it.
        if (next != playedLevel + 1) LevelUnlock.Unlock(store, playedLevel + 1);
        batch.Commit();
        return true;
    }
}
