using System.Globalization;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Fuzz;

/// <summary>The invariants of a save after a run: nothing set aside, nothing to repair, every unlocked level in the profile.</summary>
internal static class SaveCheck
{
    /// <summary>The coins the save holds and what is wrong with it.</summary>
    public static (long Coins, List<string> Problems) Check(string data)
    {
        var problems = new List<string>();
        foreach (var file in Directory.GetFiles(data, "tumbarra.db.*"))
        {
            var name = Path.GetFileName(file);
            if (name.Contains(".damaged-", StringComparison.Ordinal) || name.Contains(".repaired-", StringComparison.Ordinal))
                problems.Add($"the save was set aside or repaired: {name}");
        }

        // Opening the save checks every known key: a repair means a value the game wrote was not valid.
        var log = DebugLog.ResetCapture();
        using var store = SettingsStore.Open(data, GameSaveRules.Rules);
        foreach (var line in log.Lines)
            if (line.Level != LogLevel.Info) problems.Add("at reopening: " + line.Text);
        if (store.FilePath is null) problems.Add("the save could not be opened again");

        int coins = store.GetInt(StateKeys.Money);
        if (coins < 0) problems.Add($"negative coins: {coins}");
        if (store.GetInt(StateKeys.First) == 1 && store.GetInt(StateKeys.LevelUnlock(1)) != 1)
            problems.Add("seeded without level 1");
        for (int level = StateKeys.FirstLevel; level <= SceneCatalog.LevelCount; level++)
        {
            var name = level.ToString(CultureInfo.InvariantCulture);
            if (store.GetInt(StateKeys.LevelUnlock(level)) == 1 && store.LevelProfile.IsLocked(name) != false)
                problems.Add($"level {name} unlocked without its profile entry");
        }
        return (coins, problems);
    }
}
