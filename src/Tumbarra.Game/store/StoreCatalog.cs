using Tumbarra.Game.Shared;

namespace Tumbarra.Game.Store;

/// <summary>
/// What the store sells (the prices and colours come from <see cref="StorePrices"/>). Items are
/// looks only, so a bought item never changes a fight's balance. Every row starts with a free look,
/// and the cheapest item is within a new installation's 500 coins.
/// </summary>
public static class StoreCatalog
{
    /// <summary>The price tag (its "coinsBtn" number) of the last weapon look.</summary>
    public const int InfernoTag = 1;

    /// <summary>Price tags of the two premium colours.</summary>
    public const int GoldColourTag = 2;
    public const int BlackColourTag = 3;

    public static readonly StoreItem[] Helmets =
    [
        new(StoreRow.Helmets, 0, null, 0),
        new(StoreRow.Helmets, 1, StateKeys.ShopItem(1), Price(StateKeys.ShopItem(1))),
        new(StoreRow.Helmets, 2, StateKeys.ShopItem(2), Price(StateKeys.ShopItem(2))),
        new(StoreRow.Helmets, 3, StateKeys.ShopItem(3), Price(StateKeys.ShopItem(3))),
        new(StoreRow.Helmets, 4, StateKeys.ShopItem(4), Price(StateKeys.ShopItem(4))),
    ];

    public static readonly StoreItem[] Weapons =
    [
        new(StoreRow.Weapons, 0, null, 0),
        new(StoreRow.Weapons, 1, StateKeys.ShopItem(5), Price(StateKeys.ShopItem(5))),
        new(StoreRow.Weapons, 2, StateKeys.ShopItem(6), Price(StateKeys.ShopItem(6))),
        new(StoreRow.Weapons, 3, StateKeys.ShopItem(7), Price(StateKeys.ShopItem(7))),
        new(StoreRow.Weapons, 4, StateKeys.PriceTag(InfernoTag), Price(StateKeys.PriceTag(InfernoTag)), InfernoTag),
    ];

    /// <summary>The free colours of the colour row.</summary>
    public static IReadOnlyList<string> Colours => StorePrices.Shipped.Colours;

    /// <summary>The colours behind a price tag: (colour, tag number, price).</summary>
    public static readonly (string Colour, int Tag, int Price)[] PremiumColours =
    [
        (StorePrices.Shipped.PremiumColours[0], GoldColourTag, Price(StateKeys.PriceTag(GoldColourTag))),
        (StorePrices.Shipped.PremiumColours[1], BlackColourTag, Price(StateKeys.PriceTag(BlackColourTag))),
    ];

    private static int Price(string key) => StorePrices.Shipped[key];

    public static StoreItem[] Row(StoreRow row) => row == StoreRow.Helmets ? Helmets : Weapons;

    /// <summary>The item whose ownership key is <paramref name="key"/>, or null.</summary>
    public static StoreItem? ByKey(string? key)
    {
        foreach (var item in Helmets) if (item.Key == key && key is not null) return item;
        foreach (var item in Weapons) if (item.Key == key && key is not null) return item;
        return null;
    }

    /// <summary>The save key of the look worn from a row.</summary>
    public static string EquipKey(StoreRow row) => row == StoreRow.Helmets ? StateKeys.HelmetStyle : StateKeys.WeaponStyle;
}
