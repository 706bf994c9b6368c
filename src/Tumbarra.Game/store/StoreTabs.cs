using Tumbarra.Game.Fighters;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;

namespace Tumbarra.Game.Store;

/// <summary>
/// Which row of the store is open: the helmets (worn by the first preview) or the weapons (the
/// second); the open row's cards show on the right and its preview wears the row's item. Opening
/// the store or a row puts the worn looks back on both previews.
/// </summary>
public sealed class StoreTabs : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    public static readonly Color OpenTab = Color.FromHtml("#FFC629");
    public static readonly Color ClosedTab = Color.FromHtml("#F4F1E8");

    public StorePanel? panel;
    public GameObject? helmetCards;
    public GameObject? weaponCards;
    public Image? helmetTab;
    public Image? weaponTab;
    public equipment[] previews = [];

    /// <summary>Fighters shown elsewhere in the scene (the menu's), dressed again as the store closes.</summary>
    public Fighter[] wearers = [];

    public StoreRow Open { get; private set; }

    protected override void OnEnable() => OpenRow(StoreRow.Helmets);

    protected override void OnDisable()
    {
        var store = Store;
        foreach (var fighter in wearers) if (fighter is { IsDestroyed: false }) StoreLooks.DressAndPaint(fighter, store);
    }

    /// <summary>Opens a row; what was tried on in the other row comes off again.</summary>
    public void OpenRow(StoreRow row)
    {
        var store = Store;
        foreach (var gear in previews) if (gear is not null) StoreLooks.DressGear(gear, store);
        Open = row;
        bool helmets = row == StoreRow.Helmets;
        // The other row goes first: a row can only change while the other one is hidden.
        (helmets ? panel?.itemsPlayer2 : panel?.itemsPlayer1)?.SetActive(false);
        (helmets ? panel?.itemsPlayer1 : panel?.itemsPlayer2)?.SetActive(true);
        helmetCards?.SetActive(helmets);
        weaponCards?.SetActive(!helmets);
        if (helmetTab is not null) helmetTab.Color = helmets ? OpenTab : ClosedTab;
        if (weaponTab is not null) weaponTab.Color = helmets ? ClosedTab : OpenTab;
        ShowWorn();
    }

    /// <summary>The open row's preview wears what the player wears.</summary>
    public void ShowWorn() => TryOn(StoreLooks.Equipped(Store, Open));

    /// <summary>The open row's preview wears item <paramref name="style"/>, owned or not.</summary>
    public void TryOn(int style)
    {
        if (Open == StoreRow.Helmets) panel?.itemSelectionPlayer1(style);
        else panel?.itemSelectionPlayer2(style);
    }
}
