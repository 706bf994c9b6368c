using Tumbarra.Game.Analytics;
using Tumbarra.Game.Settings;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.FirstRun;

/// <summary>
/// The game's own privacy terms, up until the player accepts them once. Until then the splash and
/// the advertising object stay inactive, so no advertising starts before the terms are accepted.
/// </summary>
public class PriviacyPoicyPanel : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public GameObject? _ppPanel;
    public GameObject? _splashPanel;
    public GameObject? adsIsgb;

    protected override void Awake()
    {
        bool accepted = Store.GetInt(StateKeys.PolicyPanel) != 0;
        _ppPanel?.SetActive(!accepted);
        _splashPanel?.SetActive(accepted);
        adsIsgb?.SetActive(accepted);
    }

    public void acceptBtn()
    {
        _ppPanel?.SetActive(false);
        _splashPanel?.SetActive(true);
        adsIsgb?.SetActive(true);
        Store.SetInt(StateKeys.PolicyPanel, 1);
        AMAnalytics.inst?.ReportEvent("First_Time_Event", "AcceptPolicy");
    }

    /// <summary>Nothing is stored, so the panel is back at the next start.</summary>
    public void exitBtn() => DeviceServices.For(Runtime).Quit();

    public void priviacyPolicy() => DeviceServices.For(Runtime).OpenUrl(GameSettings.Of(Runtime).Links.PrivacyPolicy);
}
