using System.Globalization;
using System.Text;
using ScottPlot;

namespace Vornick.BalanceSim;

// The outputs of a run: the CSV of every battle, in level, difficulty and seed order whatever order the workers
// finished in; the win rate by level for each difficulty row; the distribution of level lengths; with the fixed
// difficulty choices, the player's share of bases by level and whether it falls as the choice gets harder.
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

    public static void PlotWinRates(string path, IReadOnlyList<BattleResult> results, Func<int, string> label, string title)
    {
        var plot = new Plot();
        foreach (var d in Difficulties(results))
        {
            var xs = new List<double>();
            var ys = new List<double>();
            foreach (var level in results.Where(r => r.Order.Difficulty == d).GroupBy(r => r.Order.Level).OrderBy(g => g.Key))
            {
                xs.Add(level.Key + 1);
                ys.Add(100.0 * level.Count(r => r.Result == "win") / level.Count());
            }

            var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray());
            line.LegendText = label(d);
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

    // The mean share of bases the player holds at the end, by level, one line per difficulty choice.
    public static void PlotShares(string path, IReadOnlyList<BattleResult> results, string title)
    {
        var plot = new Plot();
        foreach (var d in Difficulties(results))
        {
            var levels = MeanShares(results, d);
            var line = plot.Add.Scatter(levels.Keys.Select(l => l + 1.0).ToArray(), levels.Values.Select(v => 100 * v).ToArray());
            line.LegendText = ChoiceLabel(d);
            line.LineWidth = 2;
            line.MarkerSize = 5;
        }

        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel("player's share of bases (%)");
        plot.Axes.SetLimits(0.5, LevelAxisEnd(results), -5, 105);
        plot.ShowLegend(Alignment.UpperRight);
        plot.SavePng(path, 1200, 500);
    }

    // Whether the score falls from each choice to the next harder one: in the mean over the levels, and level by
    // level (a tie holds).
    public static string Ordering(IReadOnlyList<BattleResult> results)
    {
        var c = CultureInfo.InvariantCulture;
        var choices = Difficulties(results).ToArray();
        var shares = choices.Select(d => MeanShares(results, d)).ToArray();
        var sb = new StringBuilder();
        for (var i = 0; i < choices.Length; i++)
        {
            sb.Append(c, $"{ChoiceLabel(choices[i]),-8} mean share {100 * shares[i].Values.Average():0.0} %\n");
        }

        var levels = shares[0].Keys.ToArray();
        var holding = levels.Count(l => Enumerable.Range(1, choices.Length - 1).All(i => shares[i - 1][l] >= shares[i][l]));
        var means = Enumerable.Range(1, choices.Length - 1).All(i => shares[i - 1].Values.Average() >= shares[i].Values.Average());
        sb.Append(c, $"ordering {string.Join(" >= ", choices.Select(ChoiceLabel))}: {(means ? "holds" : "fails")} in the mean, holds on {holding} of {levels.Length} levels\n");
        foreach (var l in levels.Where(l => !Enumerable.Range(1, choices.Length - 1).All(i => shares[i - 1][l] >= shares[i][l])))
        {
            sb.Append(c, $"  level {l + 1}: {string.Join(", ", shares.Select(s => (100 * s[l]).ToString("0.0", c)))}\n");
        }

        return sb.ToString();
    }

    public static string ChoiceLabel(int choice) =>
        choice >= 0 && choice < Vornick.Game.DifficultyChoice.Names.Length
            ? Vornick.Game.DifficultyChoice.Names[choice].ToLowerInvariant()
            : choice.ToString(CultureInfo.InvariantCulture);

    private static IEnumerable<int> Difficulties(IReadOnlyList<BattleResult> results) =>
        results.Select(r => r.Order.Difficulty).Distinct().Order();

    private static SortedDictionary<int, double> MeanShares(IReadOnlyList<BattleResult> results, int difficulty) =>
        new(results.Where(r => r.Order.Difficulty == difficulty).GroupBy(r => r.Order.Level).ToDictionary(g => g.Key, g => g.Average(r => r.Share)));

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
