using Tumbarra.Game.Fighters;
using Tumbarra.Game.Shared;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Store;

/// <summary>The looks the player owns and wears, as the save holds them.</summary>
public static class StoreLooks
{
    public static bool Owns(SettingsStore store, StoreItem item) => item.Free || store.GetInt(item.Key!) == 1;

    /// <summary>The look worn from a row; a stored value that is out of range or not owned wears the free default.</summary>
    public static int Equipped(SettingsStore store, StoreRow row)
    {
        var items = StoreCatalog.Row(row);
        int style = GearStyles.Clamp(store.GetInt(StoreCatalog.EquipKey(row)), items.Length);
        return Owns(store, items[style]) ? style : 0;
    }

    public static bool IsEquipped(SettingsStore store, StoreItem item) => Equipped(store, item.Row) == item.Style;

    /// <summary>Wears <paramref name="item"/> from now on; an item not owned is refused.</summary>
    public static bool Equip(SettingsStore store, StoreItem item)
    {
        if (!Owns(store, item)) return false;
        store.SetInt(StoreCatalog.EquipKey(item.Row), item.Style);
        return true;
    }

    /// <summary>The player's colour: the one chosen in the store, else the default blue.</summary>
    public static Color Colour(SettingsStore store) =>
        Color.TryParseHtml(store.GetString(StateKeys.Color), out var c) ? c : FighterLook.PlayerColour;

    /// <summary>Dresses a player's fighter in the looks worn (levels keep their gear; only its look changes).</summary>
    public static void Dress(Fighter fighter, SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        if (fighter.GetComponent<equipment>() is { } gear) DressGear(gear, store);
    }

    /// <summary>Dresses a fighter shown outside a fight (the menu's) and gives it the chosen colour.</summary>
    public static void DressAndPaint(Fighter fighter, SettingsStore store)
    {
        Dress(fighter, store);
        if (fighter.Rig is { } rig) rig.BodyColour = Colour(store);
    }

    public static void DressGear(equipment gear, SettingsStore store) =>
        GearStyles.Wear(gear, Equipped(store, StoreRow.Helmets), Equipped(store, StoreRow.Weapons));
}
