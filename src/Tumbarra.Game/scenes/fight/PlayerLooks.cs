using Tumbarra.Game.Store;
using Tumbarra.Platform;
using Tumbarra.Platform.Storage;

namespace Tumbarra.Game.Scenes;

/// <summary>What the player's side wears into a fight from the store: its colour and the styles of helmet and weapons.</summary>
public sealed record PlayerLooks(Color Colour, int Helmet, int Weapon)
{
    /// <summary>The looks chosen in the store now.</summary>
    public static PlayerLooks Of(SettingsStore store) =>
        new(StoreLooks.Colour(store), StoreLooks.Equipped(store, StoreRow.Helmets), StoreLooks.Equipped(store, StoreRow.Weapons));
}
