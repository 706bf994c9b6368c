using Tumbarra.Game.Analytics;
using Tumbarra.Game.Navigation;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Menu;

/// <summary>
/// Chooses which panel of the menu shows: the main panel, or the level selection when the player
/// comes back from a level through <see cref="LoadHome"/>. Also reports the first main-menu visit.
/// </summary>
public partial class MainMenuScript : Component
{
    public GameObject? mainmenupanel;
    public GameObject? levelselectionpanel;

    protected override void OnEnable()
    {
        var store = Store;
        if (store.GetInt(StateKeys.IsMainMenu) != 1)
        {
            store.SetInt(StateKeys.IsMainMenu, 1);
            AMAnalytics.inst?.ReportEvent("First_Time_Event", "MainMenu_Screen");
        }

        bool toLevels = LoadHome.ischeckFromBonus;
        mainmenupanel?.SetActive(!toLevels);
        levelselectionpanel?.SetActive(toLevels);
        LoadHome.ischeckFromBonus = false;
    }
}
