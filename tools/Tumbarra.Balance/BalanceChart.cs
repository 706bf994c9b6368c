/*
 * Turns the fight results into a PNG with the share of fights won on each level, one line per
 * model that has results. Levels come from the results themselves and are shared by all lines as
 * the x axis; models that react get thick solid lines, the rest thin dashed ones spread over a
 * colour map.
 */
using ScottPlot;

namespace Tumbarra.Balance;

/// <summary>The wins per level drawn as a chart: one line per player model, the two that watch drawn bold, the chapters marked.</summary>
internal static class BalanceChart
{
    public static void Write(string path, IReadOnlyList<FightResult> results, IReadOnlyList<PlayerModelSetup> models)
    {
        using var plot = new Plot();
        var levels = results.Select(r => r.Level).Distinct().Order().ToArray();
        double[] xs = levels.Select(l => (double)l).ToArray();
        IColormap blindColours = new ScottPlot.Colormaps.Turbo();
        // At least 2, because the colour step below divides by this count less one.
        int blindCount = Math.Max(2, models.Count(m => !m.Reacting));
        int blind = 0;
        foreach (var m in models)
        {
            var runs = results.Where(r => r.Model == m.Name).ToList();
            if (runs.Count == 0) continue;
            double[] ys = levels.Select(l =>
            {
                var at = runs.Where(r => r.Level == l).ToList();
                // A level the model did not play is NaN, not 0 %, which would read as every fight
                // lost.
                return at.Count == 0 ? double.NaN : 100.0 * at.Count(r => r.Won) / at.Count;
            }).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = m.Name;
            if (m.Reacting)
            {
                line.LineWidth = 4;
                line.MarkerSize = 8;
                line.Color = m.Name == "human" ? Colors.Black : Colors.DodgerBlue;
            }
            else
            {
                line.LineWidth = 1.2f;
                line.MarkerSize = 3;
                // Three blind models get the positions 0.05, 0.5 and 0.95 on the colour map.
                line.Color = blindColours.GetColor(0.05 + 0.9 * blind++ / (blindCount - 1)).WithAlpha(0.75);
                line.LinePattern = LinePattern.Dashed;
            }
        }
        // Halfway between levels 9 and 10, and 18 and 19.
        foreach (double edge in new[] { 9.5, 18.5 })
        {
            var v = plot.Add.VerticalLine(edge);
            v.Color = Colors.Gray;
            v.LineWidth = 1;
        }
        plot.Title("Wins per level, by player model");
        plot.XLabel("level (chapters 1 | 2 | 3)");
        plot.YLabel("fights won (%)");
        // Half a level of room at each side; 27.5 stands in when there are no results.
        plot.Axes.SetLimits(0.5, levels.Length == 0 ? 27.5 : levels[^1] + 0.5, -3, 103);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(Edge.Right);
        plot.SavePng(path, 1600, 900);
    }
}
