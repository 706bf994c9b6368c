using System.Globalization;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Levels;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.Storage;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>A level scene: one fight, as the level list describes it.</summary>
public static class LevelScene
{
    public const string DirtTag = "Dirt";

    public static Action<Scene> Builder(int level) => scene => Build(scene, level);

    public static void Build(Scene scene, int level)
    {
        var fight = LevelFight.For(level);
        string title = F("level.title", level);
        string chapter = ChapterPager.ChapterName(fight.Chapter, ChapterPager.PageOfLevel(LevelConfiguration.Active, level) + 1);
        string name = LevelName(level, fight.Title);
        string subtitle = string.IsNullOrEmpty(name) ? chapter : F("level.subtitle", chapter, name);
        var parts = FightScene.Build(fight, title, subtitle);
        // The boss title goes first; "ROUND 1" and "FIGHT!" wait until it has gone.
        if (BossTitle.IsBossLevel(LevelConfiguration.Active, level)
            && parts.Fight.GetComponent<Fight.RoundBanner>() is { } banner)
            banner.waitFor = new GameObject?[] { BossTitle.Add(parts.Hud.Titles) };
        // The title and chapter line open the fight and go with its first "FIGHT!", before any wind-up's tell.
        if (parts.Fight.GetComponent<Fight.RoundBanner>() is { } call)
        {
            var fade = parts.Hud.Canvas.GameObject.AddComponent<Fight.TitleFade>();
            fade.banner = call;
            fade.labels = new Platform.UI.Text?[] { parts.Hud.Title, parts.Hud.Subtitle };
        }

        // A run started straight into a level (--scene) on an installation that accepted the terms
        // gets the advertising a start through the menu would have given it.
        if (SettingsStore.Current.GetInt(StateKeys.PolicyPanel) != 0)
            AdvertisingObject.FindOrBuild(Runtime.Require()).SetActive(true);
    }

    /// <summary>A level's name in the player's language ("level.7.name"), else the designer's title from the level list.</summary>
    public static string LevelName(int level, string designerTitle)
    {
        string key = "level." + level.ToString(CultureInfo.InvariantCulture) + ".name";
        string text = T(key);
        return text == key ? designerTitle : text;
    }

    /// <summary>
    /// A game started straight into a level (the --scene option) behaves as if the player had
    /// picked that level, so the level-end "next" button knows where it is.
    /// </summary>
    public static void SelectIfLevel(string sceneName)
    {
        if (int.TryParse(sceneName, NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            && level is >= 1 and <= SceneCatalog.LevelCount)
            LevelSelectionScript.LevelSelectionNo = level;
    }
}
