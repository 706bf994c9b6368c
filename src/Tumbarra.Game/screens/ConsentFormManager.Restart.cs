using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Screens;

/// <summary>The consent-form manager's restart; its consent flow is the rest of this class.</summary>
public partial class ConsentFormManager : Component
{
    /// <summary>Erases the whole saved state, the level profile with it, and reloads the active scene.</summary>
    public void Restart()
    {
        var store = SettingsStore.Current;
        store.DeleteAll();
        store.LevelProfile.EraseAll();
        var scenes = Runtime.Scenes;
        scenes.LoadScene(scenes.ActiveScene.BuildIndex);
    }
}
