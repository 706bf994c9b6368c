/*
 * Turns the command line into an immutable set of options for the balance run. Parse wraps Read,
 * which starts from the property defaults and replaces one property per flag and value pair.
 * Unknown flags, malformed numbers and empty selections all end as null, on which the program
 * prints Usage and exits with code 2.
 */
using System.Globalization;

namespace Tumbarra.Balance;

/// <summary>The balance tool's command line.</summary>
internal sealed record BalanceOptions
{
    /// <summary>
    /// Repeats the defaults of the properties below by hand, so change both together.
    /// </summary>
    public const string Usage = """
        usage: balance [--levels 1-27] [--seeds 8] [--first-seed 1] [--models built-in,human,masher,idle,turtle]
                       [--reaction 0.25] [--second-tap 0.1] [--cap 300] [--workers N] [--out docs/balance.md]
                       [--tune content/levels.json]
        """;

    public IReadOnlyList<int> Levels { get; init; } = Enumerable.Range(1, 27).ToList();
    public int Seeds { get; init; } = 8;
    public int FirstSeed { get; init; } = 1;
    /// <summary>
    /// The names have to match those in PlayerModelSetup.All, which the program filters by this
    /// set.
    /// </summary>
    public IReadOnlySet<string> Models { get; init; } = new HashSet<string> { "built-in", "human", "masher", "idle", "turtle" };
    public float Reaction { get; init; } = 0.25f;
    public float SecondTap { get; init; } = 0.1f;
    public float CapSeconds { get; init; } = 300f;
    public int Workers { get; init; } = Environment.ProcessorCount;
    public string? Output { get; init; }

    /// <summary>Tune each level's AI towards the target curve and write it into this level list first.</summary>
    public string? Tune { get; init; }

    public static BalanceOptions? Parse(IReadOnlyList<string> args)
    {
        try
        {
            return Read(args);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return null;
        }
    }

    private static BalanceOptions? Read(IReadOnlyList<string> args)
    {
        var o = new BalanceOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // A flag at the end of the line gets an empty value. For a number that raises
            // FormatException, which Parse turns into null; for a list it gives an empty one,
            // refused at the end of Read.
            string value = i + 1 < args.Count ? args[i + 1] : "";
            switch (args[i])
            {
                case "--levels": o = o with { Levels = Range(value) }; break;
                case "--seeds": o = o with { Seeds = Int(value) }; break;
                case "--first-seed": o = o with { FirstSeed = Int(value) }; break;
                case "--models": o = o with { Models = value.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet() }; break;
                case "--reaction": o = o with { Reaction = Float(value) }; break;
                case "--second-tap": o = o with { SecondTap = Float(value) }; break;
                case "--cap": o = o with { CapSeconds = Float(value) }; break;
                case "--workers": o = o with { Workers = Math.Max(1, Int(value)) }; break;
                case "--out": o = o with { Output = value }; break;
                case "--tune": o = o with { Tune = value }; break;
                default: return null;
            }
            // Steps over the value just consumed; the loop's own increment then reaches the next
            // flag.
            i++;
        }
        return o.Levels.Count > 0 && o.Seeds > 0 && o.Models.Count > 0 ? o : null;
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static float Float(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts single levels and inclusive ranges separated by commas: "1-3,7" gives 1, 2, 3, 7. A
    /// reversed range such as "5-3" adds nothing, and repeated levels are kept.
    /// </summary>
    private static List<int> Range(string s)
    {
        var levels = new List<int>();
        foreach (string part in s.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = part.IndexOf('-', StringComparison.Ordinal);
            if (dash < 0) levels.Add(Int(part));
            else for (int l = Int(part[..dash]); l <= Int(part[(dash + 1)..]); l++) levels.Add(l);
        }
        return levels;
    }
}
