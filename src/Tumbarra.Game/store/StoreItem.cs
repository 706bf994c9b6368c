namespace Tumbarra.Game.Store;

/// <summary>Which fighter look a store item is.</summary>
public enum StoreRow
{
    Helmets,
    Weapons,
}

/// <summary>
/// One thing the store sells: the look <paramref name="Style"/> of a row, paid once. <paramref name="Key"/>
/// is its ownership key ("b1".."b7" for the coin shop, "coinsBtn"+n for the price tag numbered
/// <paramref name="PriceTag"/>); the free default look of a row has none.
/// </summary>
public sealed record StoreItem(StoreRow Row, int Style, string? Key, int Price, int PriceTag = 0)
{
    public bool Free => Key is null;

    /// <summary>Sold by the coin shop (a "b" key and a BUY button of its own), not by a price tag.</summary>
    public bool InCoinShop => Key is not null && PriceTag == 0;
}
