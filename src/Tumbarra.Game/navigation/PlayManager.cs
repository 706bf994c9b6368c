using Tumbarra.Game.Shared;

namespace Tumbarra.Game.Navigation;

/// <summary>The once-per-process scene loader of the popups and the UI kit's screens.</summary>
public class PlayManager : Singleton<PlayManager>
{
    /// <summary>Loads the named scene in the background; it replaces the current one once loaded.</summary>
    public void SceneLoad(string sceneName)
    {
        var load = Runtime.Scenes.LoadSceneAsync(sceneName);
        if (load is not null) load.AllowSceneActivation = true;
    }
}
