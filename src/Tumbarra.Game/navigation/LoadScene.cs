using Tumbarra.Game.Ads;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Navigation;

/// <summary>A scene-change button: retry, next level, or a scene by build index.</summary>
public class LoadScene : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public bool retry;
    public bool next;
    public int SceneNumber;

    public void LoadAScene(int sceneIndex)
    {
        BigBanner.instance?.bannerBigBannerHide();

        var scenes = Runtime.Scenes;
        if (retry)
            scenes.LoadScene(scenes.ActiveScene.Name);
        else if (next)
        {
            if (LevelNavigation.LoadNextLevel() == NextLevelResult.NotFound)
                return;
        }
        else
            scenes.LoadScene(sceneIndex);

        // The scene named here is still the one being left: loads complete after the frame.
        if (Store.GetInt(StateKeys.AdsStop) == 0 && scenes.ActiveScene.Name != SceneCatalog.Tutorial)
            DebugLog.Log("WInLOSETUTORIAL");

        Runtime.Clock.TimeScale = 1f;
    }

    /// <summary>The tutorial's skip button: on to level 1, leaving the time scale alone.</summary>
    public void skipBtnfun()
    {
        LevelSelectionScript.LevelSelectionNo = 1;
        Runtime.Scenes.LoadScene(SceneCatalog.FirstLevelBuildIndex);
    }
}
