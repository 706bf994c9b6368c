using System.Globalization;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;

namespace Tumbarra.Game.Analytics;

/// <summary>Level progression reports: start, complete and fail of a level.</summary>
public static class Static
{
    public const string GameName = "Tumbarra";

    public static void LevelStart(int Level)
    {
        ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Start, GameName, LevelText(Level));
        DebugLog.Log("Level Start Event >> " + Level.ToString(CultureInfo.InvariantCulture));
    }

    public static void LevelComplete(int Level)
    {
        ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Complete, GameName, LevelText(Level));
        DebugLog.Log("Level Complete Event >> " + Level.ToString(CultureInfo.InvariantCulture));
    }

    public static void LevelFail(int Level)
    {
        ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Fail, GameName, LevelText(Level));
        DebugLog.Log("Level Fail Event >> " + Level.ToString(CultureInfo.InvariantCulture));
    }

    private static string LevelText(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);
}
