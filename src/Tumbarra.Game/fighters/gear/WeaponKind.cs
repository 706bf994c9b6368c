/*
 * Tells apart the hand gear a MeleeWeapon marks.
 */
namespace Tumbarra.Game.Fighters;

public enum WeaponKind
{
    /// <summary>
    /// Zero value, so an unset MeleeWeapon.Kind reads as Glove.
    /// </summary>
    Glove,
    Knife,
    Shield,
}
