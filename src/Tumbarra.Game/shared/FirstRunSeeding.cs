using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Shared;

/// <summary>
/// A new installation's starting state: "FIRST" set, level 1 unlocked and 500 coins, in one batch.
/// Runs before a run's first scene (whichever scene the command line starts in) and again wherever
/// the game guards its first run (the coin shop, the bonus level); only a store whose file still holds
/// "FIRST" = 0 is seeded, so a seeded installation, even one seeded by another copy of the game a
/// moment ago, never has its coins replaced.
/// </summary>
public static class FirstRunSeeding
{
    /// <summary>Returns true when this call seeded the store.</summary>
    public static bool Run(SettingsStore store)
    {
        if (store.GetInt(StateKeys.First) != 0) return false;
        using var batch = store.BeginBatch(CoinReasons.FirstRun);
        batch.RequireInt(StateKeys.First, 0);
        store.SetInt(StateKeys.First, 1);
        LevelUnlock.Unlock(store, StateKeys.FirstLevel);
        store.SetInt(StateKeys.Money, StateKeys.StartingMoney);
        batch.Commit();
        return true;
    }
}
