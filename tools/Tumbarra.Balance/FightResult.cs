namespace Tumbarra.Balance;

/// <summary>One fight's outcome: who won, how long it took, the rounds decided and the longest of them.</summary>
internal sealed record FightResult(int Level, string Model, int Seed, bool Won, bool Decided, float Seconds, int Rounds, float LongestRound, int TimeDecisions = 0, string? Error = null)
{
    /// <summary>A round that took longer than this (or a fight never decided) is a stall.</summary>
    public const float StallSeconds = 30f;

    public bool Stalled => !Decided || LongestRound > StallSeconds;
}
