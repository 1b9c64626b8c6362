using System.Diagnostics;
using System.Globalization;
using Vornick.BalanceSim;
using Vornick.Game;
using Vornick.Platform;

if (SimOptions.Parse(args, out var exitCode) is not { } options)
{
    return exitCode;
}

string assets;
string? config;
try
{
    assets = Path.GetFullPath(options.AssetsDir ?? ContentLibrary.LocateAssets());
    config = options.ConfigPath is { } file ? File.ReadAllText(file) : null;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException)
{
    Console.Error.WriteLine("error: " + e.Message);
    return 1;
}

if (config is not null && !Server.UseDocument(config))
{
    Console.Error.WriteLine($"error: {options.ConfigPath} is not a configuration document");
    return 1;
}

var settings = new SimSettings(assets, config, options.BotRow, options.MaxSeconds, options.Choices);
if (options.WorkerMode)
{
    return Worker.Serve(settings, Console.In, Console.Out);
}

// The rows of the configuration in force (the document's when one is given, else the built-in one), or the four
// fixed choices of the settings.
var difficulties = Server.Config.DifficultyLevels();
var firstDifficulty = 0;
if (options.Choices)
{
    (firstDifficulty, difficulties) = (DifficultyChoice.Easy, DifficultyChoice.Brutal + 1);
}

var orders = new List<BattleOrder>();
for (var level = options.FirstLevel; level <= Math.Min(options.LastLevel, LevelController.totalLevels - 1); level++)
{
    for (var d = firstDifficulty; d < difficulties; d++)
    {
        for (var k = 0; k < options.Runs; k++)
        {
            orders.Add(new BattleOrder(level, d, options.Seed + k));
        }
    }
}

Console.Error.WriteLine($"{orders.Count} battles: levels {options.FirstLevel + 1}-{Math.Min(options.LastLevel, 43) + 1}, {difficulties - firstDifficulty} difficulties, {options.Runs} runs each, {options.Workers} workers");
var bar = new ProgressBar(orders.Count);
var watch = Stopwatch.StartNew();
List<BattleResult> results;
try
{
    results = Report.Sorted(await new WorkerPool(options.Workers, options.WorkerArgs(assets)).RunAsync(orders, bar.Report));
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine();
    Console.Error.WriteLine("error: " + e.Message);
    return 1;
}

var wall = watch.Elapsed.TotalSeconds;
Directory.CreateDirectory(options.OutDir);
Report.WriteCsv(Path.Combine(options.OutDir, "results.csv"), results);
var source = options.ConfigPath is null ? "built-in configuration" : Path.GetFileName(options.ConfigPath);
Func<int, string> label = options.Choices ? Report.ChoiceLabel : d => "difficulty " + d.ToString(CultureInfo.InvariantCulture);
Report.PlotWinRates(Path.Combine(options.OutDir, "winrate.png"), results, label, $"Win rate by level, bot row {options.BotRow}, {source}");
Report.PlotLengths(Path.Combine(options.OutDir, "lengths.png"), results, options.MaxSeconds);
if (options.Choices)
{
    Report.PlotShares(Path.Combine(options.OutDir, "share.png"), results, $"Player's share of bases after {options.MaxSeconds:0} s, bot row {options.BotRow}, {source}");
    var ordering = Report.Ordering(results);
    File.WriteAllText(Path.Combine(options.OutDir, "ordering.txt"), ordering);
    Console.Error.Write(ordering);
}

var battleSeconds = results.Sum(r => r.Duration);
var cpuSeconds = results.Sum(r => r.WallSeconds);
Console.Error.WriteLine($"{results.Count} battles, {battleSeconds:0} battle seconds in {wall:0.0} s on {options.Workers} workers " +
    $"({battleSeconds / wall:0}x real time overall; {battleSeconds / cpuSeconds:0}x per worker)");
Console.Error.WriteLine("wrote " + Path.GetFullPath(options.OutDir));
return 0;
