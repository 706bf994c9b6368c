using System.Globalization;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;

namespace Tumbarra.Game.Navigation;

public enum NextLevelResult
{
    /// <summary>The next level's scene loads at the end of the frame.</summary>
    Loaded,

    /// <summary>The current level is the last one; the scene stays.</summary>
    LastLevel,

    /// <summary>The selection's predecessor is no level: the calling operation must end here.</summary>
    NotFound,
}

public static class LevelNavigation
{
    /// <summary>
    /// Loads the level after the one played: the selection has already been moved on to the level to
    /// play next, so the level played is the selection minus one.
    /// </summary>
    public static NextLevelResult LoadNextLevel()
    {
        var config = LevelConfiguration.Active;
        var current = (LevelSelectionScript.LevelSelectionNo - 1).ToString(CultureInfo.InvariantCulture);
        if (config.Find(current) is null)
        {
            DebugLog.LogError("Cannot find level " + current);
            return NextLevelResult.NotFound;
        }

        var next = config.After(current);
        if (next is null)
        {
            DebugLog.LogError("Cannot load next level: This is the last level.");
            return NextLevelResult.LastLevel;
        }

        LevelConfiguration.Load(next);
        return NextLevelResult.Loaded;
    }
}
