using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Device;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Options;

/// <summary>
/// The window's two switches: full screen (at once) and anti-aliasing (smoother edges; off halves
/// the frame time on software rendering; the window takes it at the next start). Each button's
/// label says the current state.
/// </summary>
public class DisplaySwitches : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public Text? fullScreenLabel;
    public Text? antiAliasingLabel;

    protected override void OnEnable() => Show();

    public void ToggleFullScreen()
    {
        var window = WindowMode.For(Runtime);
        window.FullScreen = !window.FullScreen;
        Store.SetInt(StateKeys.FullScreen, window.FullScreen ? 1 : 0);
        Show();
    }

    public void ToggleAntiAliasing()
    {
        Store.SetInt(StateKeys.AntiAliasing, AntiAliasingOn() ? 0 : 1);
        Show();
    }

    // Until the player chooses, the window follows the build's setting (the host put it in WindowMode).
    private bool AntiAliasingOn()
    {
        int chosen = Store.GetInt(StateKeys.AntiAliasing, -1);
        return chosen < 0 ? WindowMode.For(Runtime).AntiAliasing : chosen != 0;
    }

    private void Show()
    {
        if (fullScreenLabel is not null) fullScreenLabel.Value = WindowMode.For(Runtime).FullScreen ? T("settings.fullScreenOn") : T("settings.fullScreenOff");
        if (antiAliasingLabel is not null)
            antiAliasingLabel.Value = AntiAliasingOn() ? T("settings.smoothOn") : T("settings.smoothOff");
    }
}
