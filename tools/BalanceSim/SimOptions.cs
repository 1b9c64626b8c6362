using System.CommandLine;
using System.Globalization;
using Vornick.Platform.Desktop;

namespace Vornick.BalanceSim;

// The command line of the simulator. A bad argument is a usage error with exit status 2.
public sealed class SimOptions
{
    private const string Description = """
        Plays every level of the catalogue headless, many times, at every difficulty row of the configuration in
        force, and writes results.csv, winrate.png and lengths.png.

        The player's bot is the game's own computer-side decision-maker with the settings of the --bot row, playing
        for the player from the first frame of play (it neither waits for a first move nor holds back its attacks).
        The computer sides play the row that the game's table picks for the difficulty and the number of sides.
        Every battle starts as the start button starts it (the camera framing included) and its length is counted
        from the start of play. The player's progress, upgrades and stored settings are those of a fresh install.
        CSV columns: level, difficulty, seed, result (win, loss, timeout), duration in battle seconds, the computer
        sides' row, the units each side sent out (player, enemy1 to enemy6), frames, the player's bases and all the
        level's bases when the battle ended.
        """;

    public int Runs { get; private set; }

    public int FirstLevel { get; private set; }

    public int LastLevel { get; private set; }

    public string? ConfigPath { get; private set; }

    public int BotRow { get; private set; }

    public double MaxSeconds { get; private set; }

    public int Workers { get; private set; }

    public int Seed { get; private set; }

    public string OutDir { get; private set; } = string.Empty;

    public string? AssetsDir { get; private set; }

    public bool WorkerMode { get; private set; }

    public bool Choices { get; private set; }

    // The arguments a worker needs to play battles as this run does.
    public List<string> WorkerArgs(string assets)
    {
        var list = new List<string> { "--assets", assets, "--bot", BotRow.ToString(CultureInfo.InvariantCulture), "--max-seconds", MaxSeconds.ToString("R", CultureInfo.InvariantCulture) };
        if (Choices)
        {
            list.Add("--choices");
        }

        if (ConfigPath is not null)
        {
            list.Add("--config");
            list.Add(Path.GetFullPath(ConfigPath));
        }

        return list;
    }

    // Parses the arguments; null when the run ends here (help, or a usage error already reported), with its status.
    public static SimOptions? Parse(IReadOnlyList<string> args, out int exitCode)
    {
        var runs = CommandLineRun.Count("--runs", 1, "N", "battles per level and difficulty row", "--runs needs a whole number, at least 1");
        runs.DefaultValueFactory = _ => 10;
        var levels = CommandLineRun.Value<(int First, int Last)>(
            "--levels", "A-B", "the level indices to play (default 0-43)", "--levels needs a range of level indices such as 0-43 or 5", TryRange);
        var config = CommandLineRun.Text("--config", "FILE", "play this configuration document instead of the built-in one", "--config needs a file");
        var bot = CommandLineRun.Count("--bot", 0, "ROW", "the difficulty row whose computer-side settings play for the player", "--bot needs a difficulty row number");
        bot.DefaultValueFactory = _ => 1;
        var choices = CommandLineRun.Flag(
            "--choices", "play the settings' fixed difficulty choices (1 Easy, 2 Normal, 3 Hard, 4 Brutal) in place of the adaptive steps, and also plot the player's share of bases by level");
        var maxSeconds = CommandLineRun.Value<double>(
            "--max-seconds", "S", "battle seconds before a battle counts as a \"timeout\"", "--max-seconds needs a number above 0", (string text, out double value) =>
                double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0 && double.IsFinite(value));
        maxSeconds.DefaultValueFactory = _ => 600;
        var workers = CommandLineRun.Count("--workers", 1, "N", "worker processes, one battle at a time each, one per core unless told", "--workers needs a whole number, at least 1");
        workers.DefaultValueFactory = _ => Environment.ProcessorCount;
        var seed = CommandLineRun.Value<int>("--seed", "N", "battle k of a level and row plays seed N + k", "--seed needs a whole number", CommandLineRun.TryInt);
        seed.DefaultValueFactory = _ => 1;
        var outDir = CommandLineRun.Text("--out", "DIR", "where the CSV and the plots go", "--out needs a folder");
        outDir.DefaultValueFactory = _ => "sim-out";
        var assets = CommandLineRun.Text("--assets", "DIR", "the Assets folder (default: the one beside the program or above it)", "--assets needs a folder");
        var worker = CommandLineRun.Flag(
            "--worker", "read battles from standard input, one \"level difficulty seed\" line each, and write one result line each to standard output (what the workers run)");
        var root = new RootCommand(Description) { runs, levels, config, bot, choices, maxSeconds, workers, seed, outDir, assets, worker };
        if (CommandLineRun.Parse(root, args, out exitCode) is not { } r)
        {
            return null;
        }

        var (first, last) = r.GetResult(levels) is null ? (0, 43) : r.GetValue(levels);
        return new SimOptions
        {
            Runs = r.GetValue(runs),
            FirstLevel = first,
            LastLevel = last,
            ConfigPath = r.GetValue(config),
            BotRow = r.GetValue(bot),
            MaxSeconds = r.GetValue(maxSeconds),
            Workers = r.GetValue(workers),
            Seed = r.GetValue(seed),
            OutDir = r.GetValue(outDir)!,
            AssetsDir = r.GetValue(assets),
            WorkerMode = r.GetValue(worker),
            Choices = r.GetValue(choices),
        };
    }

    private static bool TryRange(string text, out (int First, int Last) range)
    {
        var c = CultureInfo.InvariantCulture;
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        int first, last = 0;
        var ok = dash < 0
            ? int.TryParse(text, NumberStyles.None, c, out first) && (last = first) >= 0
            : int.TryParse(text[..dash], NumberStyles.None, c, out first) && int.TryParse(text[(dash + 1)..], NumberStyles.None, c, out last);
        range = (first, last);
        return ok && first <= last;
    }
}
