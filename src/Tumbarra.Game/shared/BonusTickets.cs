using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Shared;

/// <summary>
/// How often the bonus round can be played: once on a new installation, and once more for every
/// three levels unlocked after the first, so it can be played 9 times in all over the 27 levels and
/// coins keep their worth. A round counts when it starts (leaving early does not give it back).
/// </summary>
public static class BonusTickets
{
    public const int LevelsPerTicket = 3;

    public static int Earned(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        int furthest = 0;
        for (int n = StateKeys.FirstLevel; n <= SceneCatalog.LevelCount; n++)
        {
            if (store.GetInt(StateKeys.LevelUnlock(n)) == 1) furthest = n;
        }
        return furthest == 0 ? 1 : 1 + (furthest - 1) / LevelsPerTicket;
    }

    public static int Left(SettingsStore store) => Math.Max(0, Earned(store) - store.GetInt(StateKeys.BonusPlays));

    /// <summary>Uses one round up.</summary>
    public static void Spend(SettingsStore store) => store.SetInt(StateKeys.BonusPlays, store.GetInt(StateKeys.BonusPlays) + 1);
}
