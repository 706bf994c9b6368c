using System.Globalization;
using System.Text.RegularExpressions;
using Tumbarra.Game.Fighters;

namespace Tumbarra.Balance;

/// <summary>
/// Finds, level by level, the point on the enemy's difficulty curve (<see cref="AiDifficulty.At"/>)
/// at which the human model wins the level's target share of fights, by bisection over several
/// seeds, and writes the resulting values into the level list's "ai" objects.
/// </summary>
internal static partial class Tuner
{
    private const int Steps = 8;

    /// <summary>The curve of wins the levels aim at, in percent: gentle in chapter 1, harder in each chapter after, level 27 the hardest.</summary>
    public static float Target(int level) => level switch
    {
        1 => 100f,
        <= 9 => Lerp(96f, 84f, (level - 2) / 7f),
        <= 18 => Lerp(80f, 62f, (level - 10) / 8f),
        27 => 30f,
        _ => Lerp(56f, 36f, (level - 19) / 7f),
    };

    /// <summary>How well the enemy reads a repeated move, by chapter: a player who varies loses little to it, a masher a lot.</summary>
    public static float Reading(int level) => level <= 9 ? 0.3f : level <= 18 ? 0.85f : 1f;

    /// <summary>The enemy at point <paramref name="t"/> of the curve, with its level's reading.</summary>
    public static AiDifficulty At(int level, float t) => AiDifficulty.At(t) with { Reading = Reading(level) };

    public static Dictionary<int, AiDifficulty> Run(BalanceOptions options, IReadOnlyList<PlayerModelSetup> watchers)
    {
        var lo = options.Levels.ToDictionary(l => l, _ => 0f);
        var hi = options.Levels.ToDictionary(l => l, _ => AiDifficulty.MaxCurve);
        for (int step = 0; step < Steps; step++)
        {
            var mid = options.Levels.ToDictionary(l => l, l => (lo[l] + hi[l]) / 2f);
            var rates = WinRates(options, watchers, mid);
            foreach (int l in options.Levels)
            {
                if (rates[l] > Target(l)) lo[l] = mid[l];
                else hi[l] = mid[l];
            }
            Console.Error.WriteLine($"tuning step {step + 1}/{Steps}: " + string.Join(" ", options.Levels.Select(l => Invariant($"{l}:{mid[l]:0.00}={rates[l]:0}"))));
        }
        return options.Levels.ToDictionary(l => l, l => Rounded(At(l, (lo[l] + hi[l]) / 2f)));
    }

    /// <summary>Each level's share of fights won, over every seed and every model that watches the fight.</summary>
    private static Dictionary<int, float> WinRates(BalanceOptions options, IReadOnlyList<PlayerModelSetup> watchers, Dictionary<int, float> at)
    {
        var jobs = new List<(int Level, PlayerModelSetup Model, int Seed)>();
        foreach (int l in options.Levels)
            foreach (var m in watchers)
                for (int s = 0; s < options.Seeds; s++) jobs.Add((l, m, options.FirstSeed + s));
        var won = new bool[jobs.Count];
        var ai = at.ToDictionary(p => p.Key, p => At(p.Key, p.Value));
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Workers }, i =>
            won[i] = FightRun.Play(jobs[i].Level, jobs[i].Model, jobs[i].Seed, options.CapSeconds, ai[jobs[i].Level]).Won);
        int per = options.Seeds * watchers.Count;
        return options.Levels.ToDictionary(l => l, l => 100f * Enumerable.Range(0, jobs.Count).Count(i => jobs[i].Level == l && won[i]) / per);
    }

    /// <summary>Writes each level's values into its "ai" object in the level list, one level a line as the file keeps them.</summary>
    public static void Write(string path, IReadOnlyDictionary<int, AiDifficulty> tuned)
    {
        var lines = File.ReadAllLines(path);
        for (int i = 0; i < lines.Length; i++)
        {
            var name = LevelName().Match(lines[i]);
            if (!name.Success || !tuned.TryGetValue(int.Parse(name.Groups[1].Value, CultureInfo.InvariantCulture), out var ai)) continue;
            string line = AiObject().Replace(lines[i], "");
            int end = line.LastIndexOf("}}", StringComparison.Ordinal);
            if (end < 0) continue;
            lines[i] = line[..end] + ", " + Json(ai) + line[end..];
        }
        File.WriteAllLines(path, lines);
    }

    private static string Json(AiDifficulty a) => Invariant(
        $"\"ai\": {{\"reactionTime\": {a.ReactionTime:0.00}, \"windUp\": {a.WindUp:0.00}, \"aggression\": {a.Aggression:0.00}, \"walkSpeed\": {a.WalkSpeed:0.00}, \"blockChance\": {a.BlockChance:0.00}, \"feint\": {a.Feint:0.00}, \"reading\": {a.Reading:0.00}}}");

    private static AiDifficulty Rounded(AiDifficulty a) => new()
    {
        ReactionTime = R(a.ReactionTime), WindUp = R(a.WindUp), Aggression = R(a.Aggression), WalkSpeed = R(a.WalkSpeed),
        BlockChance = R(a.BlockChance), Feint = R(a.Feint), Reading = R(a.Reading),
    };

    private static float R(float v) => MathF.Round(v * 100f) / 100f;

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex("\"name\": \"(\\d+)\"")]
    private static partial Regex LevelName();

    [GeneratedRegex(", \"ai\": \\{[^}]*\\}")]
    private static partial Regex AiObject();
}
