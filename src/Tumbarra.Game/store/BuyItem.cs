using System.Globalization;
using Tumbarra.Game.Shared;
using Tumbarra.Game.Sounds;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;
using Tumbarra.Platform.UI;
using Tumbarra.Platform.Input;

namespace Tumbarra.Game.Store;

/// <summary>
/// A price tag lying over an item's button: the button stays unusable until the tag is paid, once;
/// then the tag goes away for good.
/// </summary>
public sealed class BuyItem : Component
{
    /// <summary>The save of this component's runtime, looked up once.</summary>
    private SettingsStore Store => field ??= SettingsStore.Of(Runtime);

    /// <summary>The sound assets of this component's runtime, looked up once.</summary>
    private GameSounds Sounds => field ??= GameSounds.For(Runtime);

    public const string CoinTextName = "CoinText";

    /// <summary>The item's own button, usable once paid.</summary>
    public GameObject? parentOfgb;

    public int num;

    private string Key => StateKeys.PriceTag(num);

    protected override void OnEnable()
    {
        if (Store.GetInt(Key) == 1) Unlock();
    }

    public void buyItem(int buyValue)
    {
        var store = Store;
        var result = Purchase.Buy(store, Key, buyValue);
        if (result == PurchaseResult.NotEnoughCoins)
        {
            GameSounds.Play(Sounds.Refuse);
            ShortOfCoins.Tell(Store, buyValue);
            return;
        }

        if (result == PurchaseResult.Bought)
        {
            GameSounds.Play(Sounds.Buy);
            if (StoreCatalog.ByKey(Key) is { } item) StoreLooks.Equip(store, item);
        }
        ShowBalance(store);
        CoinCashShow.RefreshAll();
        Unlock();
    }

    /// <summary>Shows the balance in the "CoinText" label; a scene without one only loses the display, never the purchase.</summary>
    internal static void ShowBalance(SettingsStore store)
    {
        var label = GameObject.Find(CoinTextName)?.GetComponent<Text>() ?? FindAmongInactive();
        if (label is null)
        {
            DebugLog.LogWarning("BuyItem: no \"CoinText\" label in the scene; the balance is not shown.");
            return;
        }
        label.Value = GameText.Current.Number(store.GetInt(StateKeys.Money));
    }

    // A page's label is not yet active while the page's own components wake.
    private static Text? FindAmongInactive()
    {
        foreach (var text in FindObjectsOfType<Text>(includeInactive: true))
        {
            if (text.Name == CoinTextName) return text;
        }
        return null;
    }

    private void Unlock()
    {
        if (parentOfgb?.GetComponent<Button>() is { } button) button.Enabled = true;
        GameObject.SetActive(false);
    }
}
