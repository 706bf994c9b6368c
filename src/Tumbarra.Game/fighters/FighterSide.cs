namespace Tumbarra.Game.Fighters;

/// <summary>The player's side fights from the left (smaller x), the enemy's from the right.</summary>
public enum FighterSide
{
    Player,
    Enemy,
}
