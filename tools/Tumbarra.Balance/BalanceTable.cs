/*
 * Builds a markdown report from the finished fights and judges each model against fixed win-rate
 * goals. ToMarkdown writes the sections in order and draws all its figures from the results
 * through WinRate, Of and Percentile. Blind models whose names share the part before the hyphen
 * form a family, which the first tables show by its worst member only. Goal holds the limits as
 * code, while the goals paragraph, the reasons it returns and the limits in Worst repeat them, so
 * a changed limit has to be changed in all of these places. Nothing is cached: the derived lists
 * are worked out from the results at each use.
 */
using System.Globalization;
using System.Text;

namespace Tumbarra.Balance;

/// <summary>
/// The results as markdown: each model's wins by chapter against its goal, the wins per level, the
/// reacting models' fight lengths, rounds and stalls, and the checks of the difficulty curve.
/// </summary>
internal sealed class BalanceTable(IReadOnlyList<FightResult> results, IReadOnlyList<PlayerModelSetup> setups, BalanceOptions options, TimeSpan elapsed)
{
    /// <summary>
    /// Only models with at least one result, in the order of the setups. It is a lazy query, so
    /// each walk searches the results again.
    /// </summary>
    private IEnumerable<PlayerModelSetup> Models => setups.Where(m => results.Any(r => r.Model == m.Name));

    private IEnumerable<int> Levels => results.Select(r => r.Level).Distinct().Order();

    private List<FightResult> Of(int level, string model) => results.Where(r => r.Level == level && r.Model == model).ToList();

    public static readonly int[] Chapter1 = Enumerable.Range(1, 9).ToArray();
    /// <summary>
    /// The second argument of Range is a count, not an end: six levels from 4 are 4 to 9, and nine
    /// from 10 are 10 to 18.
    /// </summary>
    public static readonly int[] Levels4To9 = Enumerable.Range(4, 6).ToArray();
    public static readonly int[] Chapter2 = Enumerable.Range(10, 9).ToArray();
    public static readonly int[] Chapter3 = Enumerable.Range(19, 9).ToArray();

    /// <summary>
    /// The prose written here is fixed text; only the figures follow the results and options.
    /// Running on part of the levels or models gives the same sections with fewer rows.
    /// </summary>
    public string ToMarkdown()
    {
        var md = new StringBuilder();
        md.AppendLine("# Balance");
        md.AppendLine();
        md.AppendLine(Invariant($"Measured by `tools/Tumbarra.Balance`: {results.Count} fights ({Levels.Count()} levels x {Models.Count()} models; {options.Seeds} seeds for the models that watch, {options.BlindSeeds} for the others), human reaction {options.Reaction:0.00} s, second tap {options.SecondTap:0.00} s, cap {options.CapSeconds:0} s of game time, {elapsed.TotalSeconds:0} s on {options.Workers} threads. Written by the tool: run it again rather than edit this file."));
        md.AppendLine();
        md.AppendLine("The models. Two that watch the fight: the built-in player (sees a wind-up at once) and the human (notices it a reaction time late, and makes a double tap's second tap a little after the first). The blind ones never look, in four families swept over their whole range: `beat-P` taps right once every P seconds; `taps-R` taps right once at random moments, R taps a second on average; `double-P` double-taps right every P seconds; `mix-R` makes left and right, single and double taps at random, R a second; besides them the masher double-taps every 0.35 s, idle taps nothing, and the turtle stands behind its shield (idle where the player has none). Each level's enemy plays with the \"ai\" values and the kind of `content/levels.json`; `--tune` sets the values along the difficulty curve towards the wins the human model should have.");
        md.AppendLine();
        md.AppendLine("The goals: a model that watches wins level 1 at least 95 %, chapter 1 at least 80 %, chapter 2 55 to 85 %, chapter 3 30 to 60 %, each chapter less than the one before, and no level less than level 27; a blind model wins at most 50 % of levels 4 to 9, 20 % of chapter 2 and 5 % of chapter 3.");
        md.AppendLine();
        md.AppendLine(Invariant($"![Wins per level, one line per named model](balance.png)"));
        md.AppendLine();
        md.AppendLine("## Wins by chapter");
        md.AppendLine();
        md.AppendLine("The models that watch, each blind family by its worst member (the one nearest to or furthest past its goals), and the other blind models. The goal column of a family counts its members that meet their goals.");
        md.AppendLine();
        ChapterHeader(md);
        foreach (var m in Named)
        {
            var family = Family(m);
            // A family of 20 whose worst member is beat-0.5 is labelled "beat (worst of 20:
            // beat-0.5)".
            string name = family.Count > 1 ? Invariant($"{FamilyOf(m)} (worst of {family.Count}: {m.Name})") : m.Name;
            // For a family the row's percentages are those of the worst member, but the goal cell
            // checks every member and names each one that misses, with its reasons.
            var misses = family.Count > 1
                ? family.Where(f => Goal(f).Any()).Select(f => f.Name + ": " + string.Join("; ", Goal(f))).ToList()
                : Goal(m).ToList();
            string goal = misses.Count == 0 ? (family.Count > 1 ? Invariant($"ok, all {family.Count}") : "ok") : "NOT MET: " + string.Join("; ", misses);
            ChapterRow(md, m, name, goal);
        }
        md.AppendLine();
        md.AppendLine("## The blind sweep");
        md.AppendLine();
        md.AppendLine("Every member of the blind families.");
        md.AppendLine();
        ChapterHeader(md);
        // A blind model that is alone in its family is left out here, as it already stands in the
        // first table under its own name.
        foreach (var m in Models.Where(m => Family(m).Count > 1))
        {
            var misses = Goal(m).ToList();
            ChapterRow(md, m, m.Name, misses.Count == 0 ? "ok" : "NOT MET: " + string.Join("; ", misses));
        }
        md.AppendLine();
        md.AppendLine("## Wins per level");
        md.AppendLine();
        md.AppendLine("The named models of the first table (a family by its worst member).");
        md.AppendLine();
        LevelTable(md, Named, runs => Invariant($"{runs.Count(r => r.Won)}/{runs.Count}"));
        // The two blind models named here are shown beside the watching ones; the sweep families
        // are left out.
        var detail = Models.Where(m => m.Reacting || m.Name is "idle" or "turtle").ToList();
        md.AppendLine();
        md.AppendLine("## Fight lengths");
        md.AppendLine();
        md.AppendLine("Each cell: wins / runs, median and 90th-percentile fight length in game seconds, rounds decided, rounds decided on time, stalls (a round over 30 s or a fight never decided).");
        md.AppendLine();
        LevelTable(md, detail, runs =>
        {
            // Percentile picks by position, so the lengths must be in ascending order.
            var lengths = runs.Select(r => r.Seconds).Order().ToList();
            return Invariant($"{runs.Count(r => r.Won)}/{runs.Count} · {Percentile(lengths, 0.5f):0} s · {Percentile(lengths, 0.9f):0} s · {runs.Sum(r => r.Rounds)} · {runs.Sum(r => r.TimeDecisions)} · {runs.Count(r => r.Stalled)}");
        });
        md.AppendLine();
        md.AppendLine("## The curve");
        md.AppendLine();
        foreach (string check in Checks()) md.AppendLine("- " + check);
        return md.ToString();
    }

    /// <summary>The models of the chapter table, the chart and the per-level table: each blind family stands there by its worst member.</summary>
    public IReadOnlyList<PlayerModelSetup> Named
    {
        get
        {
            var named = new List<PlayerModelSetup>();
            foreach (var m in Models)
            {
                // A family is reached once per member, but only the one that Worst returns is
                // added, so it appears once and at that member's place. Worst sorts stably, so on
                // equal scores the earliest member wins. Comparing by reference keeps it to that
                // single object.
                var family = Family(m);
                if (family.Count <= 1) named.Add(m);
                else if (ReferenceEquals(Worst(family), m)) named.Add(m);
            }
            return named;
        }
    }

    /// <summary>The blind family of a model ("beat", "taps", "double", "mix"), or its own name.</summary>
    private static string FamilyOf(PlayerModelSetup m) => m.Blind && m.Name.Contains('-', StringComparison.Ordinal) ? m.Name.Split('-')[0] : m.Name;

    /// <summary>
    /// Includes the model itself. One that is not blind, or has no hyphen in its name, is grouped
    /// by its full name and so normally stands alone.
    /// </summary>
    private List<PlayerModelSetup> Family(PlayerModelSetup m) => Models.Where(o => FamilyOf(o) == FamilyOf(m)).ToList();

    /// <summary>The member whose wins come nearest to (or go furthest past) the blind goals: the largest share of a limit used.</summary>
    private PlayerModelSetup Worst(List<PlayerModelSetup> family) => family
        .Select(m => (m, Score: new[] { Share(Levels4To9, m, 50f), Share(Chapter2, m, 20f), Share(Chapter3, m, 5f) }.Max()))
        .OrderByDescending(x => x.Score).First().m;

    /// <summary>
    /// Puts the goals on one scale, where above 1 means missed. Winning 10 % of chapter 2 uses 10 /
    /// 20 = 0.5 of its limit and 4 % of chapter 3 uses 4 / 5 = 0.8, so chapter 3 decides that
    /// model's score. Levels without runs count as 0, since a NaN would upset the comparison.
    /// </summary>
    private float Share(int[] levels, PlayerModelSetup m, float limit)
    {
        float rate = WinRate(levels, m.Name);
        return float.IsNaN(rate) ? 0f : rate / limit;
    }

    private static void ChapterHeader(StringBuilder md)
    {
        md.AppendLine("| model | level 1 | chapter 1 | levels 4-9 | chapter 2 | chapter 3 | level 27 | goal |");
        md.AppendLine("|---|---|---|---|---|---|---|---|");
    }

    /// <summary>
    /// The columns must stay in step with ChapterHeader. Groups the model has no runs in show as a
    /// dash.
    /// </summary>
    private void ChapterRow(StringBuilder md, PlayerModelSetup m, string name, string goal) =>
        md.AppendLine(Invariant($"| {name} | {Pct(WinRate([1], m.Name))} | {Pct(WinRate(Chapter1, m.Name))} | {Pct(WinRate(Levels4To9, m.Name))} | {Pct(WinRate(Chapter2, m.Name))} | {Pct(WinRate(Chapter3, m.Name))} | {Pct(WinRate([27], m.Name))} | {goal} |"));

    /// <summary>Every goal the model misses, in words; none when it meets them all.</summary>
    public IEnumerable<string> Goal(PlayerModelSetup m)
    {
        var levels = Levels.ToList();
        // One played level is enough for a chapter to be judged, and then on its played levels
        // alone; a chapter with none is skipped.
        bool Has(int[] set) => set.Any(levels.Contains);
        if (m.Reacting)
        {
            // A rate is NaN when this model has no runs there. Every comparison with NaN is false,
            // so it brings no miss.
            float l1 = WinRate([1], m.Name), c1 = WinRate(Chapter1, m.Name), c2 = WinRate(Chapter2, m.Name), c3 = WinRate(Chapter3, m.Name);
            if (levels.Contains(1) && l1 < 95f) yield return "level 1 below 95 %";
            if (Has(Chapter1) && c1 < 80f) yield return "chapter 1 below 80 %";
            // Both ends belong to the goal: 55 % and 85 % pass.
            if (Has(Chapter2) && c2 is < 55f or > 85f) yield return "chapter 2 outside 55-85 %";
            if (Has(Chapter3) && c3 is < 30f or > 60f) yield return "chapter 3 outside 30-60 %";
            // Equal rates count as a miss; the later chapter has to be strictly lower.
            if (Has(Chapter1) && Has(Chapter2) && c2 >= c1) yield return "chapter 2 not harder than chapter 1";
            if (Has(Chapter2) && Has(Chapter3) && c3 >= c2) yield return "chapter 3 not harder than chapter 2";
            if (levels.Contains(27))
            {
                float last = WinRate([27], m.Name);
                // Collects the levels won less often than the last one. With level 27 at 40 %, a
                // level at 35 % is listed and one at exactly 40 % is not.
                var easier = levels.Where(l => l != 27 && WinRate([l], m.Name) < last).ToList();
                if (easier.Count > 0) yield return "harder than level 27: " + string.Join(", ", easier);
            }
        }
        else if (m.Blind)
        {
            // The limits themselves still pass: 50 % exactly is no miss.
            if (Has(Levels4To9) && WinRate(Levels4To9, m.Name) > 50f) yield return "levels 4-9 above 50 %";
            if (Has(Chapter2) && WinRate(Chapter2, m.Name) > 20f) yield return "chapter 2 above 20 %";
            if (Has(Chapter3) && WinRate(Chapter3, m.Name) > 5f) yield return "chapter 3 above 5 %";
        }
    }

    /// <summary>
    /// Pools all the fights of the given levels instead of averaging the levels' rates: 16 of 16 on
    /// one and 4 of 8 on another give 20 / 24 = 83 %, not 75 %. No runs give NaN, which callers
    /// show as a dash or let fall out of their comparisons.
    /// </summary>
    public float WinRate(IEnumerable<int> levels, string model)
    {
        var set = levels.ToHashSet();
        var runs = results.Where(r => r.Model == model && set.Contains(r.Level)).ToList();
        return runs.Count == 0 ? float.NaN : 100f * runs.Count(r => r.Won) / runs.Count;
    }

    /// <summary>A table of one row per level and one cell per model, each cell made from that level's runs of that model.</summary>
    private void LevelTable(StringBuilder md, IEnumerable<PlayerModelSetup> models, Func<List<FightResult>, string> cell)
    {
        // The header, the rule under it and every row walk the models in the same order, which
        // keeps each cell under its name. A model without runs on a level still gets a cell, made
        // from an empty list.
        md.Append("| level |");
        foreach (var m in models) md.Append(' ').Append(m.Name).Append(" |");
        md.AppendLine();
        md.Append("|---|");
        foreach (var _ in models) md.Append("---|");
        md.AppendLine();
        foreach (int level in Levels)
        {
            md.Append(Invariant($"| {level} |"));
            foreach (var m in models) md.Append(' ').Append(cell(Of(level, m.Name))).Append(" |");
            md.AppendLine();
        }
    }

    private static string Pct(float v) => float.IsNaN(v) ? "-" : Invariant($"{v:0} %");

    /// <summary>
    /// Yields one finished line per check. The lines about the human model appear only when it has
    /// results.
    /// </summary>
    private IEnumerable<string> Checks()
    {
        static string Mark(bool ok) => ok ? "ok" : "NOT MET";
        var levels = Levels.ToList();
        var missed = Models.Where(m => Goal(m).Any()).Select(m => m.Name).ToList();
        yield return "every model meets its goal: " + (missed.Count == 0 ? "ok" : "NOT MET: " + string.Join(", ", missed));
        if (Models.Any(m => m.Name == "human"))
        {
            var steps = new List<string>();
            for (int i = 0; i + 1 < levels.Count; i++)
            {
                int a = levels[i], b = levels[i + 1];
                // Only consecutive levels are compared, so a run of levels 3 and 5 makes no pair.
                // Going from 50 % to 80 % is a jump of 30 points and is listed; exactly 25 is
                // allowed.
                if (b == a + 1 && WinRate([b], "human") - WinRate([a], "human") > 25f) steps.Add(Invariant($"{a} ({WinRate([a], "human"):0} %) before {b} ({WinRate([b], "human"):0} %)"));
            }
            yield return "human: no level more than 25 points harder than the next: " + (steps.Count == 0 ? "ok" : "NOT MET: " + string.Join(", ", steps));
            // Levels the human did not play get a NaN median, which is neither below 20 nor above
            // 90 and so is not listed.
            var medians = levels.Where(l => l >= 10).Select(l => (l, Median: Percentile(Of(l, "human").Select(r => r.Seconds).Order().ToList(), 0.5f))).ToList();
            var outside = medians.Where(m => m.Median is < 20f or > 90f).Select(m => Invariant($"{m.l} ({m.Median:0} s)")).ToList();
            if (medians.Count > 0) yield return "human: median fight 20 to 90 s from chapter 2 on: " + (outside.Count == 0 ? "ok" : "NOT MET: " + string.Join(", ", outside));
        }
        var errors = results.Where(r => r.Error is not null).ToList();
        yield return Invariant($"fights that threw: {errors.Count}: {Mark(errors.Count == 0)}") + string.Concat(errors.Select(e => Invariant($"; level {e.Level}, {e.Model}, seed {e.Seed}: {e.Error}")));
        // Fights that threw are already reported in the line above, so they are not counted again
        // as stalls.
        int stalls = results.Count(r => r.Stalled && r.Error is null);
        yield return Invariant($"stalls, all models: {stalls}: {Mark(stalls == 0)}");
    }

    private static float Percentile(List<float> sorted, float p)
    {
        if (sorted.Count == 0) return float.NaN;
        // Nearest rank, with no averaging between neighbours. For 16 fights, p = 0.5 gives 8 - 1 =
        // 7, the eighth shortest, and p = 0.9 gives 15 - 1 = 14, the fifteenth. The clamp covers p
        // = 0, which would give -1.
        int i = (int)MathF.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is chosen, so 0.25 is
    /// written with a point on every machine. A plain interpolated string would use the current
    /// culture.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
