using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Store;

/// <summary>A price tag's look: gold while the coins suffice, dimmed with its price in red while they do not.</summary>
public sealed class PriceTagView : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public int price;
    public Text? label;
    public Image? face;
    private int _shown = -1;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        int affordable = Store.GetInt(StateKeys.Money) >= price ? 1 : 0;
        if (affordable == _shown) return;
        _shown = affordable;
        if (label is not null) label.Color = affordable == 1 ? StoreItemCard.Ink : StoreItemCard.TooDearText;
        if (face is not null) face.Color = affordable == 1 ? StoreItemCard.BuyFace : StoreItemCard.TooDearFace;
    }
}
