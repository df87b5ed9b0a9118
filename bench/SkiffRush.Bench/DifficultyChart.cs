/*
 * Draws two plots, one above the other, and saves them as a single PNG. Write first shades the
 * special levels in both, then adds one line per pilot to each, and last sets the titles and
 * limits. Every row must hold a result for every pilot named.
 */
using ScottPlot;

namespace SkiffRush.Bench;

/// <summary>
/// The difficulty curve as a picture: each level's win rate (top) and median survival time (bottom)
/// for every pilot of the balancing run, with the special levels shaded.
/// </summary>
public static class DifficultyChart
{
    private static readonly Color[] Colours = { Colors.Gray, Colors.SteelBlue, Colors.OrangeRed };

    public static void Write(string path, IReadOnlyList<LevelRow> rows, IReadOnlyList<string> pilots)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        var wins = multiplot.GetPlot(0);
        var times = multiplot.GetPlot(1);
        // The shared x values for all lines; points are joined in row order, so rows should come
        // sorted by level.
        var levels = rows.Select(r => (double)r.Level).ToArray();
        foreach (var row in rows.Where(r => r.Special))
        {
            foreach (var plot in new[] { wins, times })
            {
                // Half a level to each side: level 5 is shaded from 4.5 to 5.5, so neighbouring
                // special levels form one band.
                var span = plot.Add.HorizontalSpan(row.Level - 0.5, row.Level + 0.5);
                span.FillStyle.Color = Colors.Gold.WithAlpha(0.35);
                span.LineStyle.Width = 0;
            }
        }

        for (var i = 0; i < pilots.Count; i++)
        {
            var pilot = pilots[i];
            // Wraps around after three pilots, so a fourth gets the first colour again.
            var colour = Colours[i % Colours.Length];
            var rate = wins.Add.Scatter(levels, rows.Select(r => (double)r.Results[pilot].WinPercent).ToArray());
            rate.LegendText = pilot;
            rate.Color = colour;
            rate.MarkerSize = 5;
            rate.LineWidth = 1.5f;
            var median = times.Add.Scatter(levels, rows.Select(r => (double)r.Results[pilot].Median).ToArray());
            median.LegendText = pilot;
            median.Color = colour;
            median.MarkerSize = 5;
            median.LineWidth = 1.5f;
        }

        var target = wins.Add.HorizontalLine(30);
        target.Color = Colors.SteelBlue.WithAlpha(0.6);
        target.LinePattern = LinePattern.Dashed;
        target.LegendText = "steady target (30 %)";

        wins.Title("Win rate by level (special levels shaded)");
        wins.YLabel("won, % of matches");
        wins.XLabel("level");
        wins.Axes.SetLimitsY(-5, 105);
        wins.ShowLegend(Alignment.LowerLeft);
        times.Title("Median survival time by level");
        times.YLabel("seconds");
        times.XLabel("level");
        times.ShowLegend(Alignment.UpperLeft);
        // Min and Max throw on an empty array; with no rows the fallback gives an axis from -1 to
        // 2.
        var first = levels.Length > 0 ? levels.Min() : 0;
        var last = levels.Length > 0 ? levels.Max() : 1;
        wins.Axes.SetLimitsX(first - 1, last + 1);
        times.Axes.SetLimitsX(first - 1, last + 1);
        multiplot.SavePng(path, 1400, 1000);
    }
}
