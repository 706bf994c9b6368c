using Tumbarra.Game.State;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Screens;

/// <summary>The coin shop's buying: an item is bought once, and its button equips it from then on.</summary>
public partial class moneyShop
{
    /// <summary>Buys <paramref name="product"/> for <paramref name="val"/> coins; an owned item is equipped instead, free.</summary>
    public void buy(int val, string product)
    {
        var store = SettingsStore.Current;
        var result = Purchase.Buy(store, product, val);
        if (result == PurchaseResult.NotEnoughCoins)
        {
            GameSounds.Play(GameSounds.Current.Refuse);
            ShortOfCoins.Tell(val);
            return;
        }

        if (StoreCatalog.ByKey(product) is { } item) StoreLooks.Equip(store, item);
        GameSounds.Play(result == PurchaseResult.Bought ? GameSounds.Current.Buy : GameSounds.Current.Click);
        check();
        CoinCashShow.RefreshAll();
    }
}
