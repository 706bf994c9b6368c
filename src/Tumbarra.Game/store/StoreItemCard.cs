using System.Globalization;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using static Tumbarra.Game.Shared.GameText;

namespace Tumbarra.Game.Store;

/// <summary>What a store item's button offers now.</summary>
public enum StoreItemState
{
    Buy,
    TooDear,
    Equip,
    Equipped,
}

/// <summary>
/// A store item's card: the action button reads BUY and the price (dimmed, the price in red, while
/// the coins are short), EQUIP once owned, EQUIPPED while worn. It follows the save as it changes.
/// </summary>
public sealed class StoreItemCard : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public static readonly Color BuyFace = Color.FromHtml("#FFC629");
    public static readonly Color TooDearFace = Color.FromHtml("#5E6675");
    public static readonly Color TooDearText = Color.FromHtml("#FF7A70");
    public static readonly Color EquipFace = Color.FromHtml("#F4F1E8");
    public static readonly Color EquippedFace = Color.FromHtml("#3BB273");
    public static readonly Color Ink = Color.FromHtml("#14202E");

    public StoreItem? item;
    public Text? actionLabel;
    public Image? actionFace;

    /// <summary>Shown while the item is worn (a frame round the card).</summary>
    public GameObject? equippedFrame;

    private StoreItemState? _shown;

    public StoreItemState State { get; private set; }

    public static StoreItemState StateOf(SettingsStore store, StoreItem item)
    {
        if (StoreLooks.IsEquipped(store, item)) return StoreItemState.Equipped;
        if (StoreLooks.Owns(store, item)) return StoreItemState.Equip;
        return store.GetInt(StateKeys.Money) >= item.Price ? StoreItemState.Buy : StoreItemState.TooDear;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (item is null) return;
        State = StateOf(Store, item);
        if (_shown == State) return;
        _shown = State;
        if (actionLabel is not null)
        {
            // A price is bound to its key, so a change of language writes it again with the new grouping.
            if (State is StoreItemState.Equipped or StoreItemState.Equip)
                actionLabel.Value = T(State == StoreItemState.Equipped ? "store.equipped" : "store.equip");
            else
                Bind(actionLabel, "store.buyPrice", item.Price);
            actionLabel.Color = State == StoreItemState.TooDear ? TooDearText : State == StoreItemState.Equipped ? Color.White : Ink;
        }
        if (actionFace is not null)
        {
            actionFace.Color = State switch
            {
                StoreItemState.Buy => BuyFace,
                StoreItemState.TooDear => TooDearFace,
                StoreItemState.Equip => EquipFace,
                _ => EquippedFace,
            };
        }
        equippedFrame?.SetActive(State == StoreItemState.Equipped);
    }
}
