using Tumbarra.Game.Analytics;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Consent;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.FirstRun;

/// <summary>
/// The splash overlay over the menu. Its timer (<see cref="Analytics"/>) ends it; on the
/// very first run the game then moves into the tutorial instead of staying in the menu.
/// </summary>
public class SplashScreenScript : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    private static readonly ClassWideField<SplashScreenScript?> SplashScreenScriptInstance = new(null);

    public static SplashScreenScript? instance
    {
        get => ClassWideFields.Current.Ref(SplashScreenScriptInstance);
        set => ClassWideFields.Current.Ref(SplashScreenScriptInstance) = value;
    }

    public GameObject? splashScreen;
    public GameObject? mainMenu;

    protected override void Awake()
    {
        instance = this;
        AMAnalytics.inst?.ReportEvent("First_Time_Event", "Splash_Scene");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void delay()
    {
        // Nothing starts behind an open consent form: the tutorial waits until it is answered.
        if (ConsentInformation.For(Runtime).Busy)
        {
            Invoke(delay, 0.1f);
            return;
        }
        splashScreen?.SetActive(false);
        var store = Store;
        if (store.GetInt(StateKeys.FirstTutorial) != 0) return;
        store.SetInt(StateKeys.FirstTutorial, 1);
        Runtime.Scenes.LoadScene(SceneCatalog.TutorialBuildIndex);
    }
}
