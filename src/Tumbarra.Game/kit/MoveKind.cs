/*
 * Tells kinds of move apart; an unset MoveKind reads as Idle, value zero.
 */
namespace Tumbarra.Game.Kit;

public enum MoveKind
{
    Idle,
    Walk,
    Attack,
    Throw,
    Roll,
    Hit,
    Defeat,
    GetUp,
    Block,
    WindUp,
}
