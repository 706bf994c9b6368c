using System.Globalization;

namespace Tumbarra.Balance;

/// <summary>One fight's outcome: who won, how long it took, the rounds decided and the longest of them.</summary>
internal sealed record FightResult(int Level, string Model, int Seed, bool Won, bool Decided, float Seconds, int Rounds, float LongestRound)
{
    /// <summary>A round that took longer than this (or a fight never decided) is a stall.</summary>
    public const float StallSeconds = 30f;

    public bool Stalled => !Decided || LongestRound > StallSeconds;

    public string ToLine() => string.Join('\t',
        Level.ToString(CultureInfo.InvariantCulture), Model, Seed.ToString(CultureInfo.InvariantCulture),
        Won ? "1" : "0", Decided ? "1" : "0",
        Seconds.ToString("R", CultureInfo.InvariantCulture), Rounds.ToString(CultureInfo.InvariantCulture),
        LongestRound.ToString("R", CultureInfo.InvariantCulture));

    public static FightResult? FromLine(string line)
    {
        var f = line.Split('\t');
        if (f.Length != 8 || !int.TryParse(f[0], CultureInfo.InvariantCulture, out int level)) return null;
        return new FightResult(level, f[1], int.Parse(f[2], CultureInfo.InvariantCulture), f[3] == "1", f[4] == "1",
            float.Parse(f[5], CultureInfo.InvariantCulture), int.Parse(f[6], CultureInfo.InvariantCulture),
            float.Parse(f[7], CultureInfo.InvariantCulture));
    }
}
