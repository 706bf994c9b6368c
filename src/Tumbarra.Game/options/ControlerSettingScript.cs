using Tumbarra.Game.Fight;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Options;

/// <summary>The control mode chooser: tap zones (entry 0) or on-screen buttons (entry 1).</summary>
public sealed class ControlerSettingScript : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public GameObject?[] _greenGb = new GameObject?[2];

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

        if (Runtime.Scenes.ActiveScene.Name == "1" && store.GetInt("FirstTimeControlls") == 0)
            Transform.Parent?.GameObject.GetComponent<TapManager>()?.forcheckcontrolls();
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
