using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Fight;

/// <summary>
/// A hint line that names the current bindings: made again when the control set that shows
/// changes (the halves of the window, or the PUNCH and ROLL buttons), when a binding changes, and
/// when the player moves between keyboard and gamepad (it then names the pad's buttons).
/// </summary>
public sealed class ControlHintText : Component
{
    public Text? label;
    public GameObject? buttonControls;
    public string zonesHint = "";
    public string buttonsHint = "";

    private int _shown = -1;
    private int _version = -1;
    private bool _pad;

    protected override void Update()
    {
        if (label is null) return;
        var actions = Runtime.Actions;
        int mode = buttonControls is { ActiveSelf: true } ? 1 : 0;
        if (mode == _shown && actions.BindingsVersion == _version && actions.LastInputFromPad == _pad) return;
        _shown = mode;
        _version = actions.BindingsVersion;
        _pad = actions.LastInputFromPad;
        label.Value = actions.Format(mode == 1 ? buttonsHint : zonesHint);
    }
}
