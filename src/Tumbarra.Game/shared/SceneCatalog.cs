using System.Globalization;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.Scenes;
using Tumbarra.Platform;

namespace Tumbarra.Game.Shared;

/// <summary>
/// The game's scenes as its components address them: "menu" (the start scene), the level scenes
/// "1" to "27" (level n at build index n + 2), "tutorial" at build index 33, "tutorial knife" and
/// the bonus level.
/// </summary>
public static class SceneCatalog
{
    public const string Menu = "menu";
    public const string Tutorial = "tutorial";
    public const string TutorialKnife = "tutorial knife";
    public const string Bonus = "bonus";

    public const int MenuBuildIndex = 0;
    public const int BonusBuildIndex = 1;
    public const int TutorialKnifeBuildIndex = 2;
    public const int FirstLevelBuildIndex = 3;
    public const int TutorialBuildIndex = 33;
    public const int LevelCount = 27;

    /// <summary>The scene the app starts in.</summary>
    public const string StartScene = Menu;

    public const string AnalyticsObjectName = "AMAnalytics";

    public static int LevelBuildIndex(int level) => level + FirstLevelBuildIndex - 1;

    public static string LevelSceneName(int level) => level.ToString(CultureInfo.InvariantCulture);
}
