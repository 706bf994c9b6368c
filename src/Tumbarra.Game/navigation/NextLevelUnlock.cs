using Tumbarra.Game.LevelEnd;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Navigation;

/// <summary>
/// The unlock after a won or skipped level: the level after the one played becomes unlocked for the
/// level selection and the selection moves on to it (never past the last level). It reads the level
/// played, not the selection in memory, so a level entered without the level selection (the PLAY
/// button, a skip, a start on the command line) still unlocks the next one.
/// </summary>
public static class NextLevelUnlock
{
    /// <summary>Returns true when this call stored the unlock.</summary>
    public static bool Advance(int playedLevel)
    {
        var store = SettingsStore.Current;
        int next = Math.Min(playedLevel + 1, CompletePopup.LastLevel);
        if (store.GetInt(StateKeys.LevelUnlock(playedLevel + 1)) != 0)
        {
            LevelSelectionScript.LevelSelectionNo = next;
            DebugLog.Log("next one is not locked");
            return false;
        }
        LevelSelectionScript.LevelSelectionNo = next;
        LevelUnlock.Unlock(store, next);
        return true;
    }
}
