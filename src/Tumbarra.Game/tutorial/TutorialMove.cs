namespace Tumbarra.Game.Tutorial;

/// <summary>What the player has to do to finish a tutorial step.</summary>
public enum TutorialMove
{
    /// <summary>A single right tap: "punch" (or "punchy" up close).</summary>
    Punch,

    /// <summary>A right double tap without a knife: "DoubleR" (or "DoubleRR" up close).</summary>
    DoubleAttack,

    /// <summary>A left double tap: "Roll", away from the enemy's wind-up.</summary>
    Roll,

    /// <summary>A right double tap while an unthrown knife is held: "KnifeThrow".</summary>
    KnifeThrow,

    /// <summary>The last step: win the fight against an easy opponent.</summary>
    WinFight,
}
