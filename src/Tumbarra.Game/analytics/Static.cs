/*
 * Reports a level's start, completion or failure as a progression event and then logs a matching
 * line. Both texts come from tables indexed by level number, filled when the class is initialised,
 * and Text builds a string only for a level outside them.
 */
using System.Globalization;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Analytics;

namespace Tumbarra.Game.Analytics;

/// <summary>Level progression reports: start, complete and fail of a level.</summary>
public static class Static
{
    public const string GameName = "Tumbarra";

    // The texts of the shipped levels, made once: a level's end reports and logs without building text.
    private static readonly string[] LevelTexts = Texts("Level");
    private static readonly string[] StartLines = Texts("Level Start Event >> ");
    private static readonly string[] CompleteLines = Texts("Level Complete Event >> ");
    private static readonly string[] FailLines = Texts("Level Fail Event >> ");

    public static void LevelStart(int Level)
    {
        ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Start, GameName, Text(LevelTexts, Level));
        DebugLog.Log(Text(StartLines, Level));
    }

    public static void LevelComplete(int Level)
    {
        ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Complete, GameName, Text(LevelTexts, Level));
        DebugLog.Log(Text(CompleteLines, Level));
    }

    public static void LevelFail(int Level)
    {
        ProgressionAnalytics.AddProgressionEvent(ProgressionStatus.Fail, GameName, Text(LevelTexts, Level));
        DebugLog.Log(Text(FailLines, Level));
    }

    private static string[] Texts(string prefix)
    {
        // One extra slot lets the level number itself be the index, from 0 to LevelCount; Text
        // also relies on entry 0 existing.
        var texts = new string[SceneCatalog.LevelCount + 1];
        for (int level = 0; level < texts.Length; level++) texts[level] = prefix + level.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>
    /// The uint cast turns a negative level into a huge number, so one comparison rejects both
    /// ends. Outside the table, the prefix is recovered by cutting the final "0" from entry 0: for
    /// -1, "Level0" becomes "Level", then "Level-1".
    /// </summary>
    private static string Text(string[] texts, int level) =>
        (uint)level < (uint)texts.Length ? texts[level] : texts[0][..^1] + level.ToString(CultureInfo.InvariantCulture);
}
