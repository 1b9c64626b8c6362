using System.Globalization;
using System.Text;
using ScottPlot;

namespace Vornick.BalanceSim;

// The outputs of a run: the CSV of every battle, in level, difficulty and seed order whatever order the workers
// finished in; the win rate by level for each difficulty row; the distribution of level lengths.
public static class Report
{
    public static void WriteCsv(string path, IReadOnlyList<BattleResult> results)
    {
        var sb = new StringBuilder(BattleResult.CsvHeader).Append('\n');
        foreach (var r in results)
        {
            sb.Append(r.ToCsv()).Append('\n');
        }

        File.WriteAllText(path, sb.ToString());
    }

    public static List<BattleResult> Sorted(IEnumerable<BattleResult> results) =>
        results.OrderBy(r => r.Order.Level).ThenBy(r => r.Order.Difficulty).ThenBy(r => r.Order.Seed).ToList();

    public static void PlotWinRates(string path, IReadOnlyList<BattleResult> results, int difficulties, string title)
    {
        var plot = new Plot();
        for (var d = 0; d < difficulties; d++)
        {
            var xs = new List<double>();
            var ys = new List<double>();
            foreach (var level in results.Where(r => r.Order.Difficulty == d).GroupBy(r => r.Order.Level).OrderBy(g => g.Key))
            {
                xs.Add(level.Key + 1);
                ys.Add(100.0 * level.Count(r => r.Result == "win") / level.Count());
            }

            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.LegendText = "difficulty " + d.ToString(CultureInfo.InvariantCulture);
            line.LineWidth = 2;
            line.MarkerSize = 5;
        }

        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel("player wins (%)");
        plot.Axes.SetLimits(0.5, LevelAxisEnd(results), -5, 105);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(path, 1200, 500);
    }

    private static double LevelAxisEnd(IReadOnlyList<BattleResult> results) => results.Count == 0 ? 44.5 : results.Max(r => r.Order.Level) + 1.5;

    public static void PlotLengths(string path, IReadOnlyList<BattleResult> results, double maxSeconds)
    {
        const int bins = 40;
        var width = maxSeconds / bins;
        var plot = new Plot();

        // Stacked: each outcome's bars start where the previous outcome's ended.
        var stacked = new double[bins];
        var outcomes = new[] { "win", "loss", "timeout" };
        for (var o = 0; o < outcomes.Length; o++)
        {
            var outcome = outcomes[o];
            var colour = plot.Add.Palette.GetColor(o);
            var counts = new double[bins];
            foreach (var r in results.Where(r => r.Result == outcome))
            {
                counts[Math.Min(bins - 1, (int)(r.Duration / width))]++;
            }

            if (counts.All(n => n == 0))
            {
                continue;
            }

            var bars = new List<Bar>();
            for (var b = 0; b < bins; b++)
            {
                bars.Add(new Bar { Position = (b + 0.5) * width, ValueBase = stacked[b], Value = stacked[b] + counts[b], Size = width * 0.9, FillColor = colour, LineWidth = 0 });
                stacked[b] += counts[b];
            }

            plot.Add.Bars(bars);
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = outcome, FillColor = colour });
        }

        plot.Axes.SetLimitsX(0, maxSeconds);
        plot.Title("Level lengths");
        plot.XLabel("battle seconds");
        plot.YLabel("battles");
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, 1200, 500);
    }
}
