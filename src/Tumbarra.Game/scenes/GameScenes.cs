using Tumbarra.Game.Analytics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;

namespace Tumbarra.Game.Scenes;

/// <summary>Fills the scene catalogue with the game's own builders (or a caller's).</summary>
public static class GameScenes
{
    /// <summary>
    /// Adds every scene to the catalogue. Each scene gets the analytics facade, kept across loads, so
    /// a game started in any scene reports; the builders add the rest.
    /// </summary>
    public static void Register(SceneManager scenes, SceneBuilders? builders = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        builders ??= new SceneBuilders();

        scenes.Add(SceneCatalog.MenuBuildIndex, SceneCatalog.Menu, WithAnalytics(builders.Menu));
        scenes.Add(SceneCatalog.BonusBuildIndex, SceneCatalog.Bonus, WithAnalytics(builders.Bonus));
        scenes.Add(SceneCatalog.TutorialKnifeBuildIndex, SceneCatalog.TutorialKnife, WithAnalytics(builders.TutorialKnife));
        for (int level = 1; level <= SceneCatalog.LevelCount; level++)
            scenes.Add(SceneCatalog.LevelBuildIndex(level), SceneCatalog.LevelSceneName(level), WithAnalytics(builders.Level(level)));
        scenes.Add(SceneCatalog.TutorialBuildIndex, SceneCatalog.Tutorial, WithAnalytics(builders.Tutorial));
    }

    private static Action<Scene> WithAnalytics(Action<Scene> build) => scene =>
    {
        var facade = new GameObject(SceneCatalog.AnalyticsObjectName);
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
