/*
 * Tells hand gear kinds apart; the default value is Glove.
 */
namespace Tumbarra.Game.Kit;

public enum WeaponKind
{
    Glove,
    Knife,
    Shield,
}
