using System.Globalization;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.LevelSelect;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Levels;

/// <summary>The menu's PLAY button: picks the furthest level the player has unlocked, as a level button would.</summary>
public class PlayLatestLevel : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    /// <summary>The level selection's action, which shows its loading screen and loads the level.</summary>
    public LevelSelectionScript? selection;

    /// <summary>Names the level PLAY will start, refreshed when the button shows.</summary>
    public Text? label;

    protected override void OnEnable()
    {
        if (label != null)
            label.Value = F("level.title", HighestUnlocked(Store, LevelConfiguration.Of(Runtime)));
    }

    public void Play()
    {
        int level = HighestUnlocked(Store, LevelConfiguration.Of(Runtime));
        if (selection != null)
        {
            selection.SelLevels(level);
            return;
        }

        LevelSelectionScript.LevelSelectionNo = level;
        Runtime.Scenes.LoadScene(level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The largest level number of the configuration whose unlock key is set. With none set (an
    /// installation that was never seeded) it is the first level, which the tutorial leads to anyway.
    /// </summary>
    public static int HighestUnlocked(SettingsStore store, LevelConfiguration levels)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(levels);
        int highest = 0;
        foreach (var entry in levels.Levels)
        {
            if (int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                && n > highest && store.GetInt(StateKeys.LevelUnlock(n)) != 0)
                highest = n;
        }

        return highest > 0 ? highest : StateKeys.FirstLevel;
    }
}
