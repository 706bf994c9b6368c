/*
 * Renders the fight results as a markdown report: a table with one row per level and one column
 * per model, then a list of difficulty checks. ToMarkdown drives it, grouping runs through Of and
 * appending the lines that Checks yields. WinRate and Percentile supply the figures for both
 * parts, and give NaN when there are no runs to measure.
 */
using System.Globalization;
using System.Text;

namespace Tumbarra.Balance;

/// <summary>The results as markdown: wins by model, fight lengths, rounds and stalls, and the checks of the difficulty curve.</summary>
internal sealed class BalanceTable(IReadOnlyList<FightResult> results, BalanceOptions options, TimeSpan elapsed)
{
    /// <summary>
    /// Fixes the column order whatever order the results come in. A model missing from this list
    /// gets no column, so a new one has to be added here too.
    /// </summary>
    private static readonly string[] Order = ["built-in", "human", "masher", "idle", "turtle"];

    private IEnumerable<string> Models => Order.Where(m => results.Any(r => r.Model == m));

    private IEnumerable<int> Levels => results.Select(r => r.Level).Distinct().Order();

    private List<FightResult> Of(int level, string model) => results.Where(r => r.Level == level && r.Model == model).ToList();

    public string ToMarkdown()
    {
        var md = new StringBuilder();
        md.AppendLine("# Balance");
        md.AppendLine();
        // The run count comes from the results, but the seed count from the options. With the
        // defaults this reads 27 levels x 8 seeds x 5 models, 1080 fights.
        md.AppendLine(Invariant($"Measured by `tools/Tumbarra.Balance`: {results.Count} fights ({Levels.Count()} levels x {options.Seeds} seeds x {Models.Count()} models), human reaction {options.Reaction:0.00} s, second tap {options.SecondTap:0.00} s, cap {options.CapSeconds:0} s of game time, {elapsed.TotalSeconds:0} s on {options.Workers} threads."));
        md.AppendLine();
        md.AppendLine("The models: the built-in player (sees a wind-up at once); a human who notices it late and makes a double tap's second tap a little after the first; a masher who only double-taps every 0.35 s; an idle player; a turtle who stands behind its shield (the same as idle where the player has none). Each level's enemy plays with the \"ai\" values of `content/levels.json`, which `--tune` sets along the difficulty curve towards the wins the human model should have. Written by the tool: run it again rather than edit this file.");
        md.AppendLine();
        md.AppendLine("Each cell: wins / runs, median and 90th-percentile fight length in game seconds, rounds decided, stalls (a round over 30 s or a fight never decided).");
        md.AppendLine();
        md.Append("| level |");
        foreach (string m in Models) md.Append(' ').Append(m).Append(" |");
        md.AppendLine();
        md.Append("|---|");
        // The separator row needs as many cells as the header, so both loop over the same Models.
        foreach (string _ in Models) md.Append("---|");
        md.AppendLine();
        foreach (int level in Levels)
        {
            md.Append(Invariant($"| {level} |"));
            foreach (string m in Models)
            {
                var runs = Of(level, m);
                // Percentile expects ascending values, hence the sort.
                var lengths = runs.Select(r => r.Seconds).Order().ToList();
                md.Append(Invariant($" {runs.Count(r => r.Won)}/{runs.Count} · {Percentile(lengths, 0.5f):0} s · {Percentile(lengths, 0.9f):0} s · {runs.Sum(r => r.Rounds)} · {runs.Count(r => r.Stalled)} |"));
            }
            md.AppendLine();
        }
        md.AppendLine();
        md.AppendLine("## The curve (human model)");
        md.AppendLine();
        foreach (string check in Checks()) md.AppendLine("- " + check);
        return md.ToString();
    }

    /// <summary>
    /// Pools the runs of the given levels into one percentage from 0 to 100, rather than averaging
    /// the levels' own rates.
    /// </summary>
    private float WinRate(IEnumerable<int> levels, string model)
    {
        var runs = results.Where(r => r.Model == model && levels.Contains(r.Level)).ToList();
        return runs.Count == 0 ? float.NaN : 100f * runs.Count(r => r.Won) / runs.Count;
    }

    private float WinRate(int level, string model) => WinRate([level], model);

    /// <summary>
    /// Checks on levels or models absent from the results are mostly left out. Without human runs
    /// the rates are NaN, which fails the range comparisons, so the chapter lines read NOT MET.
    /// </summary>
    private IEnumerable<string> Checks()
    {
        static string Mark(bool ok) => ok ? "ok" : "NOT MET";
        var levels = Levels.ToList();
        // Chapters are fixed here as levels 1 to 9, 10 to 18, and 19 upward.
        var ch1 = levels.Where(l => l <= 9).ToList();
        var ch2 = levels.Where(l => l is >= 10 and <= 18).ToList();
        var ch3 = levels.Where(l => l >= 19).ToList();
        if (levels.Contains(1)) yield return Invariant($"level 1 won {WinRate(1, "human"):0} % (at least 95): {Mark(WinRate(1, "human") >= 95f)}");
        if (ch1.Count > 0) yield return Invariant($"chapter 1 won {WinRate(ch1, "human"):0} % (at least 80): {Mark(WinRate(ch1, "human") >= 80f)}");
        if (ch2.Count > 0) yield return Invariant($"chapter 2 won {WinRate(ch2, "human"):0} % (55 to 85): {Mark(WinRate(ch2, "human") is >= 55f and <= 85f)}");
        if (ch3.Count > 0) yield return Invariant($"chapter 3 won {WinRate(ch3, "human"):0} % (30 to 60): {Mark(WinRate(ch3, "human") is >= 30f and <= 60f)}");
        var steps = new List<string>();
        for (int i = 0; i + 1 < levels.Count; i++)
        {
            int a = levels[i], b = levels[i + 1];
            // Only consecutive level numbers are compared, so a gap in the selection is no step. A
            // level won 40 % before one won 70 % is reported, as the rise of 30 exceeds 25.
            if (b == a + 1 && WinRate(b, "human") - WinRate(a, "human") > 25f) steps.Add(Invariant($"{a} ({WinRate(a, "human"):0} %) before {b} ({WinRate(b, "human"):0} %)"));
        }
        yield return "no level more than 25 points harder than the next: " + (steps.Count == 0 ? "ok" : "NOT MET: " + string.Join(", ", steps));
        if (levels.Contains(27) && ch3.Count > 1)
        {
            float last = WinRate(27, "human");
            // Level 27 is compared with itself as well, which does no harm, and a tie for the
            // lowest win rate passes.
            yield return Invariant($"level 27 the hardest of chapter 3 ({last:0} %): {Mark(ch3.All(l => WinRate(l, "human") >= last))}");
        }
        if (Models.Contains("masher"))
        {
            var beyond = levels.Where(l => l >= 10 && WinRate(l, "masher") > 30f).ToList();
            yield return "the masher wins no level beyond chapter 1 more than 30 %: " + (beyond.Count == 0 ? "ok" : "NOT MET: " + string.Join(", ", beyond));
        }
        var medians = levels.Where(l => l >= 10).Select(l => (l, Median: Percentile(Of(l, "human").Select(r => r.Seconds).Order().ToList(), 0.5f))).ToList();
        // Both bounds are inclusive: a median of exactly 30 or 90 seconds passes.
        var outside = medians.Where(m => m.Median is < 30f or > 90f).Select(m => Invariant($"{m.l} ({m.Median:0} s)")).ToList();
        if (medians.Count > 0) yield return "median fight 30 to 90 s from chapter 2 on: " + (outside.Count == 0 ? "ok" : "NOT MET: " + string.Join(", ", outside));
        int stalls = results.Count(r => r.Stalled);
        yield return Invariant($"stalls, all models: {stalls}: {Mark(stalls == 0)}");
    }

    /// <summary>
    /// Takes the nearest rank, without interpolating. With 8 values, 0.5 gives index 4 - 1 = 3, the
    /// fourth, and 0.9 gives ceil(7.2) - 1 = 7, the last. The clamp keeps a p of 0 from giving
    /// index -1.
    /// </summary>
    private static float Percentile(List<float> sorted, float p)
    {
        if (sorted.Count == 0) return float.NaN;
        int i = (int)MathF.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is chosen, so decimals
    /// keep a point on any machine.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
