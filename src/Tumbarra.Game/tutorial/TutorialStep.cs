using Tumbarra.Game.Shared;
using static Tumbarra.Game.Shared.GameText;
namespace Tumbarra.Game.Tutorial;

/// <summary>What the enemy shows while a step is prompted.</summary>
public enum TutorialStance
{
    /// <summary>It stands still, bare-handed.</summary>
    Still,

    /// <summary>It holds a wind-up until the player answers it.</summary>
    WindsUp,

    /// <summary>It holds a shield: a jab only hits the shield.</summary>
    Shield,

    /// <summary>It keeps its shield raised: only a thrown knife gets through.</summary>
    RaisedGuard,
}

/// <summary>Which tap zone the pointing hand shows.</summary>
public enum TutorialSide
{
    None,
    Left,
    Right,
}

/// <summary>
/// One step of a tutorial: the move that completes it, what the caption says with tap zones and
/// with on-screen buttons, the keys that do the same, and where the hand points and how often it
/// taps. All texts are fixed, so showing a step allocates nothing.
/// </summary>
public sealed record TutorialStep
{
    public required TutorialMove Move { get; init; }

    /// <summary>The small line above the caption ("STEP 1 OF 4").</summary>
    public required string Label { get; init; }

    /// <summary>The caption while the tap zones are the controls.</summary>
    public required string Caption { get; init; }

    /// <summary>The caption while the on-screen buttons are the controls.</summary>
    public required string ButtonCaption { get; init; }

    /// <summary>The keyboard way to do it; "{TapRight}" stands for that action's keys as bound now.</summary>
    public required string Keys { get; init; }

    /// <summary>Shown for a moment once the move is made.</summary>
    public string Praise { get; init; } = T("tutorial.praise");

    public TutorialSide Side { get; init; } = TutorialSide.None;

    /// <summary>Taps the hand shows per cycle (1 or 2).</summary>
    public int Taps { get; init; } = 1;

    /// <summary>What the enemy does while the step waits for its move.</summary>
    public TutorialStance Stance { get; init; } = TutorialStance.Still;

    /// <summary>A punch step that a double attack completes too (the first step: a beginner's double tap lands).</summary>
    public bool AcceptsDouble { get; init; }

    /// <summary>Said when a double attack completed a punch step.</summary>
    public string DoublePraise { get; init; } = T("tutorial.doublePraise");

    /// <summary>Said when the player makes another attack than the one asked for; none keeps the caption.</summary>
    public string? WrongHint { get; init; }

    /// <summary>Whether a player fighter in <paramref name="state"/> is doing this step's move.</summary>
    public bool IsMadeBy(string state) => Move switch
    {
        TutorialMove.Punch => state is "punch" or "punchy" || (AcceptsDouble && IsDouble(state)),
        TutorialMove.DoubleAttack => state is "DoubleR" or "DoubleRR",
        TutorialMove.Roll => state is "Roll",
        TutorialMove.KnifeThrow => state is "KnifeThrow",
        _ => false,
    };

    /// <summary>A state of the right double tap's attack.</summary>
    public static bool IsDouble(string state) => state is "DoubleR" or "DoubleRR";

    /// <summary>A state of any attack a tap makes.</summary>
    public static bool IsAttack(string state) => state is "punch" or "punchy" or "DoubleR" or "DoubleRR" or "KnifeThrow";
}
