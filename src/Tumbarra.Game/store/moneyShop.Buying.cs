using Tumbarra.Game.Shared;
using Tumbarra.Game.Sounds;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Store;

/// <summary>The coin shop's buying: an item is bought once, and its button equips it from then on.</summary>
public partial class moneyShop
{
    /// <summary>The sound assets of this component's runtime, looked up once.</summary>
    private GameSounds Sounds => field ??= GameSounds.For(Runtime);

    /// <summary>Buys <paramref name="product"/> for <paramref name="val"/> coins; an owned item is equipped instead, free.</summary>
    public void buy(int val, string product)
    {
        var store = Store;
        var result = Purchase.Buy(store, product, val);
        if (result == PurchaseResult.NotEnoughCoins)
        {
            GameSounds.Play(Sounds.Refuse);
            ShortOfCoins.Tell(Store, val);
            return;
        }

        if (StoreCatalog.ByKey(product) is { } item) StoreLooks.Equip(store, item);
        GameSounds.Play(result == PurchaseResult.Bought ? Sounds.Buy : Sounds.Click);
        check();
        CoinCashShow.RefreshAll();
    }
}
