using System.Globalization;

namespace Tumbarra.Balance;

/// <summary>The balance tool's command line.</summary>
internal sealed record BalanceOptions
{
    public const string Usage = """
        usage: balance [--levels 1-27] [--seeds 16] [--blind-seeds 8] [--first-seed 1] [--models all|reacting|blind|built-in,human,beat,taps,...]
                       [--beats 0.25,0.3,...,1.2] [--rates 2,3,...,10] [--spam 0.15,0.2,...,1.2]
                       [--mix 2,4,6,8,10] [--reaction 0.25] [--second-tap 0.1] [--cap 300] [--workers 5]
                       [--out docs/balance.md] [--chart docs/balance.png] [--tune content/levels.json]
        """;

    public IReadOnlyList<int> Levels { get; init; } = Enumerable.Range(1, 27).ToList();
    /// <summary>Seeds of the models that watch (and of the tuner).</summary>
    public int Seeds { get; init; } = 16;

    /// <summary>Seeds of every other model: the blind sweep is wide, so each of its models plays fewer.</summary>
    public int BlindSeeds { get; init; } = 8;
    public int FirstSeed { get; init; } = 1;
    public IReadOnlySet<string> Models { get; init; } = new HashSet<string> { "all" };

    /// <summary>Periods of the blind beat players, in seconds (one right tap each beat).</summary>
    public IReadOnlyList<float> Beats { get; init; } = Steps(0.25f, 1.2f, 0.05f);

    /// <summary>Mean rates of the random single-tap players, in taps a second.</summary>
    public IReadOnlyList<float> Rates { get; init; } = Steps(2f, 10f, 1f);

    /// <summary>Periods of the double-tap spammers, in seconds.</summary>
    public IReadOnlyList<float> Spam { get; init; } = Steps(0.15f, 1.2f, 0.05f);

    /// <summary>Mean rates of the random left-and-right, single-and-double mixes.</summary>
    public IReadOnlyList<float> Mix { get; init; } = Steps(2f, 10f, 2f);

    /// <summary>The chart of wins per level, one line per model (PNG).</summary>
    public string? Chart { get; init; }
    public float Reaction { get; init; } = 0.25f;
    public float SecondTap { get; init; } = 0.1f;
    public float CapSeconds { get; init; } = 300f;
    public int Workers { get; init; } = Math.Min(5, Environment.ProcessorCount);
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
            string value = i + 1 < args.Count ? args[i + 1] : "";
            switch (args[i])
            {
                case "--levels": o = o with { Levels = Range(value) }; break;
                case "--seeds": o = o with { Seeds = Int(value) }; break;
                case "--blind-seeds": o = o with { BlindSeeds = Int(value) }; break;
                case "--first-seed": o = o with { FirstSeed = Int(value) }; break;
                case "--models": o = o with { Models = value.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet() }; break;
                case "--reaction": o = o with { Reaction = Float(value) }; break;
                case "--second-tap": o = o with { SecondTap = Float(value) }; break;
                case "--cap": o = o with { CapSeconds = Float(value) }; break;
                case "--workers": o = o with { Workers = Math.Max(1, Int(value)) }; break;
                case "--out": o = o with { Output = value }; break;
                case "--chart": o = o with { Chart = value }; break;
                case "--beats": o = o with { Beats = Floats(value) }; break;
                case "--rates": o = o with { Rates = Floats(value) }; break;
                case "--spam": o = o with { Spam = Floats(value) }; break;
                case "--mix": o = o with { Mix = Floats(value) }; break;
                case "--tune": o = o with { Tune = value }; break;
                default: return null;
            }
            i++;
        }
        return o.Levels.Count > 0 && o.Seeds > 0 && o.BlindSeeds > 0 && o.Models.Count > 0 ? o : null;
    }

    /// <summary>Every value from <paramref name="from"/> to <paramref name="to"/> in steps of <paramref name="step"/>, rounded to the step's hundredths.</summary>
    public static List<float> Steps(float from, float to, float step)
    {
        var values = new List<float>();
        for (int i = 0; from + i * step <= to + step * 0.01f; i++) values.Add(MathF.Round(from + i * step, 2));
        return values;
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static float Float(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private static List<float> Floats(string s) => s.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Float).Where(v => v > 0f).ToList();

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
