using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Shared;

/// <summary>What became of an attempt to buy.</summary>
public enum PurchaseResult
{
    Bought,
    AlreadyOwned,
    NotEnoughCoins,
}

/// <summary>
/// Buying something once: an owned key is never charged again, and the price and the key are
/// written together, so a game killed mid-purchase leaves either both or neither. The file must
/// still hold the item unowned when the purchase reaches it: two copies of the game buying the same
/// item pay once, and the later one reads the save again (its button then offers EQUIP).
/// </summary>
public static class Purchase
{
    public static PurchaseResult Buy(SettingsStore store, string key, int price)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (store.GetInt(key) == 1) return PurchaseResult.AlreadyOwned;
        // A negative price would pay the player for buying.
        price = Math.Max(0, price);
        using var batch = store.BeginBatch(CoinReasons.Purchase(key));
        batch.RequireInt(key, 0);
        if (!store.TrySpend(StateKeys.Money, price)) return PurchaseResult.NotEnoughCoins;
        store.SetInt(key, 1);
        batch.Commit();
        return PurchaseResult.Bought;
    }
}
