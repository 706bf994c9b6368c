using Tumbarra.Game.Analytics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Levels;

/// <summary>The chapter pages of the level selection (one visible at a time) and its first-visit milestone.</summary>
public class ChapterSelection : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    /// <summary>One page of level buttons per chapter, in chapter order.</summary>
    public GameObject[] chapertsLevels = [];

    protected override void Start()
    {
        var store = Store;
        if (store.GetInt(StateKeys.IsLevelSelection) == 1) return;
        store.SetInt(StateKeys.IsLevelSelection, 1);
        AMAnalytics.inst?.ReportEvent("First_Time_Event", "LevelSelection_Screen");
    }

    public void selChapter(int num)
    {
        if (num < 0 || num >= chapertsLevels.Length)
        {
            DebugLog.LogWarning($"ChapterSelection has no chapter {num}.");
            return;
        }

        foreach (var page in chapertsLevels) page.SetActive(false);
        chapertsLevels[num].SetActive(true);
    }
}
