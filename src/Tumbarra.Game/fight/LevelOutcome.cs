using System.Globalization;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Shared;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Fight;

/// <summary>
/// The one place where a level's result is kept: the rating under the scene's name, the coins it
/// pays and the unlock of the next level reach the save in one batch, or none of them does. The
/// level-end popup only shows the result and reports it.
/// </summary>
public static class LevelOutcome
{
    public static void RecordWin(SettingsStore store, string sceneName, int stars)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(sceneName);
        using var batch = store.BeginBatch();
        store.SetInt(sceneName, stars);
        store.AddInt(StateKeys.Money, LevelRewards.Coins(stars));
        if (int.TryParse(sceneName, NumberStyles.None, CultureInfo.InvariantCulture, out int level))
            NextLevelUnlock.Advance(store, level);
        batch.Commit();
    }
}
