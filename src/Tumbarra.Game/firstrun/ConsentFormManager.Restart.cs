using Tumbarra.Game.Ads;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Consent;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.Storage;
using Tumbarra.Game.Sounds;
using Tumbarra.Platform.LevelSelect;

namespace Tumbarra.Game.FirstRun;

/// <summary>The consent-form manager's restart; its consent flow is the rest of this class.</summary>
public partial class ConsentFormManager : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    /// <summary>
    /// Erases the whole saved state, the level profile with it, and reloads the active scene. What
    /// this run took from the erased keys (key bindings, volumes, full screen) goes back to a new
    /// installation's as well, so nothing of the old save lingers until the next start, and the
    /// advertising stops until the terms are accepted and the consent form answered again.
    /// </summary>
    public void Restart()
    {
        var store = Store;
        using (var batch = store.BeginBatch(CoinReasons.EraseAll))
        {
            store.DeleteAll();
            store.LevelProfile.EraseAll();
            // The consent answer goes too: once the terms are accepted again the form asks at
            // once, as on a first start, and no ad runs before it is answered.
            ConsentInformation.For(Runtime).Reset();
            batch.Commit();
        }
        Runtime.Actions.ResetToDefaults();
        SoundMixers.ApplyStoredVolumes(Runtime);
        WindowMode.For(Runtime).FullScreen = false;
        // A new installation shows no ad before its terms are accepted.
        AdsTearDown.All(Runtime);
        var scenes = Runtime.Scenes;
        scenes.LoadScene(scenes.ActiveScene.BuildIndex);
    }
}
