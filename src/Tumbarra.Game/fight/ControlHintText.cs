using Tumbarra.Platform;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Fight;

/// <summary>
/// The fight's hint line follows the control set that shows: the halves of the window, or the
/// PUNCH and ROLL buttons. Its text is made again only when the set changes.
/// </summary>
public sealed class ControlHintText : Component
{
    public Text? label;
    public GameObject? buttonControls;
    public string zonesHint = "";
    public string buttonsHint = "";

    private int _shown = -1;

    protected override void Update()
    {
        if (label is null) return;
        int mode = buttonControls is { ActiveSelf: true } ? 1 : 0;
        if (mode == _shown) return;
        _shown = mode;
        label.Value = Runtime.Actions.Format(mode == 1 ? buttonsHint : zonesHint);
    }
}
