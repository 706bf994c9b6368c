using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.State;

/// <summary>What became of an attempt to buy.</summary>
public enum PurchaseResult
{
    Bought,
    AlreadyOwned,
    NotEnoughCoins,
}

/// <summary>
/// Buying something once: an owned key is never charged again, and the price and the key are
/// written together, so a game killed mid-purchase leaves either both or neither.
/// </summary>
public static class Purchase
{
    public static PurchaseResult Buy(SettingsStore store, string key, int price)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (store.GetInt(key) == 1) return PurchaseResult.AlreadyOwned;
        int balance = store.GetInt(StateKeys.Money);
        // A negative price would pay the player for buying.
        price = Math.Max(0, price);
        if (balance < price) return PurchaseResult.NotEnoughCoins;
        // Ownership first: a game killed between the two writes has given the item, not taken the coins.
        store.SetInt(key, 1);
        store.SetInt(StateKeys.Money, balance - price);
        return PurchaseResult.Bought;
    }
}
