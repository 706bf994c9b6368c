namespace Tumbarra.Game.Fighters;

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

    /// <summary>The anticipation a right tap shows at once, before the punch or double attack it becomes.</summary>
    Ready,
}
