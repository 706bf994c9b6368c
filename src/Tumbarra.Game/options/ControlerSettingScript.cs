using Tumbarra.Game.Fight;
using Tumbarra.Platform;
using Tumbarra.Platform.Input;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Options;

/// <summary>
/// The control mode chooser: tap zones (entry 0) or on-screen buttons (entry 1). Over a fight, the
/// Back action (Escape, the pad's B) presses its <see cref="back"/> button, keeping the choice shown.
/// </summary>
public sealed class ControlerSettingScript : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public GameObject?[] _greenGb = new GameObject?[2];

    /// <summary>The fight's tap manager, which a choice applies to at once (unset in the settings).</summary>
    public TapManager? taps;

    /// <summary>The button that Back presses (the fight's chooser: OK); none in the settings, where Back is the page's.</summary>
    public Button? back;

    protected override void OnEnable()
    {
        HideAll();
        Show(Store.GetInt("ControlsBtn") != 0 ? 1 : 0);
    }

    public void controlleroffon(bool ischeck)
    {
        HideAll();
        var store = Store;
        store.SetInt("ControlsBtn", ischeck ? 1 : 0);
        Show(ischeck ? 1 : 0);

        // The fight's own chooser switches its controls at once, on whichever level it shows.
        if (taps is not null) taps.forcheckcontrolls();
        else if (Runtime.Scenes.ActiveScene.Name == "1" && store.GetInt("FirstTimeControlls") == 0)
            Transform.Parent?.GameObject.GetComponent<TapManager>()?.forcheckcontrolls();
    }

    // After every Update: the pause, which Escape also opens, saw the fight held this frame and stays shut.
    protected override void LateUpdate()
    {
        if (back is not null && Runtime.Actions.WasPressed(InputAction.Back)) back.OnClick.Invoke();
    }

    /// <summary>Remembers that the chooser was closed once; hiding it is the button's own binding.</summary>
    public void close() => Store.SetInt("FirstTimeControlls", 1);

    private void HideAll()
    {
        foreach (var gb in _greenGb) gb?.SetActive(false);
    }

    private void Show(int entry)
    {
        if (entry < _greenGb.Length) _greenGb[entry]?.SetActive(true);
    }
}
