using System.Globalization;
using System.Numerics;
using Tumbarra.Game.Decor;
using Tumbarra.Platform;
using Tumbarra.Platform.Animation;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.UI;
using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Scenes;

/// <summary>
/// The last level of a chapter opens with a "BOSS FIGHT" title that swells for half a second and
/// goes; the fight waits under it, and "ROUND 1" follows it.
/// </summary>
public static class BossTitle
{
    public const string Name = "BossTitle";

    public static bool IsBossLevel(LevelConfiguration levels, int level)
    {
        ArgumentNullException.ThrowIfNull(levels);
        string name = level.ToString(CultureInfo.InvariantCulture);
        foreach (var chapter in levels.Chapters)
        {
            if (chapter.Levels.Count > 0 && chapter.Levels[^1].Name == name) return true;
        }
        return false;
    }

    public static GameObject Add(Transform hud)
    {
        var title = MenuStyle.ShadowedText(Name, hud, new Vector2(900f, 150f), T("fight.boss"), 132f, FightHud.Gold, new Vector2(0f, 60f), 7f);
        var element = title.Element.GameObject;
        var animator = element.AddComponent<Animator>();
        animator.Controller = AnimatorPulse.Controller;
        animator.Enabled = false;
        element.AddComponent<AnimatorPulse>().amplitude = 0.12f;
        element.AddComponent<ScriptForBossTitle>();
        // The fight waits under the title: nobody walks in or strikes before the round is called.
        element.AddComponent<Fight.FightHold>();
        return element;
    }
}
