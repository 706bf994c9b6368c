using Tumbarra.Platform;

namespace Tumbarra.Game.Fighters;

/// <summary>A player-side fighter: it walks in by itself and fights with the moves the taps play.</summary>
public sealed class PlayerFighter : Fighter
{
    public override FighterSide Side => FighterSide.Player;

    /// <summary>The player fighters of the loaded scenes.</summary>
    public static PlayerFighter[] FindAll() => FindObjectsOfType<PlayerFighter>();

    public static PlayerFighter? FindFirst() => FindObjectOfType<PlayerFighter>();

    /// <summary>Whether the collider belongs to a player fighter (on its object or one of its parents).</summary>
    public static bool IsOn(Collider? collider) => collider is not null && collider.GetComponentInParent<PlayerFighter>() is not null;
}
