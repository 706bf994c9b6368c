using System.Globalization;
using Tumbarra.Game.Fight;
using Tumbarra.Game.Fighters;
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

        // A new fight takes the run's next fight seed; its replay and its card again take the recorded one.
        var runtime = Runtime.Require();
        var replays = FightReplays.For(runtime);
        var form = replays.Take(level);
        var recorded = form == FightReplayBuild.Fight ? null : replays.Last;
        var random = FightRandom.For(runtime);
        int seed = recorded?.Seed ?? random.NextFightSeed();
        random.BeginFight(seed);
        var storeLooks = PlayerLooks.Of(SettingsStore.Current);
        var looks = recorded is null ? storeLooks : FightReplayScene.LooksOf(recorded, storeLooks);

        var parts = FightScene.Build(fight, title, subtitle, looks, replay: form == FightReplayBuild.Replay);
        // The boss title goes first; "ROUND 1" and "FIGHT!" wait until it has gone.
        if (form != FightReplayBuild.Card && BossTitle.IsBossLevel(LevelConfiguration.Active, level)
            && parts.Fight.GetComponent<Fight.RoundBanner>() is { } banner)
            banner.waitFor = new GameObject?[] { BossTitle.Add(parts.Hud.Titles) };
        // The title and chapter line open the fight and go with its first "FIGHT!", before any wind-up's tell.
        if (parts.Fight.GetComponent<Fight.RoundBanner>() is { } call)
        {
            var fade = parts.Hud.Canvas.GameObject.AddComponent<Fight.TitleFade>();
            fade.banner = call;
            fade.labels = new Platform.UI.Text?[] { parts.Hud.Title, parts.Hud.Subtitle };
        }

        switch (form)
        {
            case FightReplayBuild.Replay:
                FightReplayScene.Replay(parts, recorded!);
                return;
            case FightReplayBuild.Card when recorded!.Result is { } result:
                FightReplayScene.ShowCard(parts, result);
                return;
            default:
                FightReplayScene.Record(parts, level, seed, looks);
                break;
        }

        // A run started straight into a level (--scene) on an installation that accepted the terms
        // gets the advertising a start through the menu would have given it.
        if (SettingsStore.Current.GetInt(StateKeys.PolicyPanel) != 0)
            AdvertisingObject.FindOrBuild(runtime).SetActive(true);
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
