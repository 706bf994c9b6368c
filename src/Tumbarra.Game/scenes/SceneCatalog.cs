using System.Globalization;
using Tumbarra.Game.Analytics;
using Tumbarra.Game.State;
using Tumbarra.Platform;

namespace Tumbarra.Game.Scenes;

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

    /// <summary>
    /// Adds every scene to the catalogue. Each scene gets the analytics facade, kept across loads, so
    /// a game started in any scene reports; the builders add the rest.
    /// </summary>
    public static void Register(SceneManager scenes, SceneBuilders? builders = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        builders ??= new SceneBuilders();

        scenes.Add(MenuBuildIndex, Menu, WithAnalytics(builders.Menu));
        scenes.Add(BonusBuildIndex, Bonus, WithAnalytics(builders.Bonus));
        scenes.Add(TutorialKnifeBuildIndex, TutorialKnife, WithAnalytics(builders.TutorialKnife));
        for (int level = 1; level <= LevelCount; level++)
            scenes.Add(LevelBuildIndex(level), LevelSceneName(level), WithAnalytics(builders.Level(level)));
        scenes.Add(TutorialBuildIndex, Tutorial, WithAnalytics(builders.Tutorial));
    }

    private static Action<Scene> WithAnalytics(Action<Scene> build) => scene =>
    {
        var facade = new GameObject(AnalyticsObjectName);
        facade.AddComponent<AMAnalytics>();
        facade.AddComponent<DontDestory>();
        build(scene);
        NoticeBar.Build();
    };
}

/// <summary>The builders of the scenes; each defaults to the game's own builder of that scene.</summary>
public sealed class SceneBuilders
{
    public Action<Scene> Menu { get; init; } = MenuScene.Build;

    /// <summary>The builder of the level with the given number (1 to 27).</summary>
    public Func<int, Action<Scene>> Level { get; init; } = LevelScene.Builder;

    public Action<Scene> Tutorial { get; init; } = TutorialScene.Build;

    public Action<Scene> TutorialKnife { get; init; } = TutorialScene.BuildKnife;

    public Action<Scene> Bonus { get; init; } = BonusScene.Build;
}
