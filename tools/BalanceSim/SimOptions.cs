using System.Globalization;

namespace Vornick.BalanceSim;

// The command line of the simulator. A bad argument is a usage error with exit status 2.
public sealed class SimOptions
{
    public const int UsageExitCode = 2;

    public const string Usage = """
        Usage: BalanceSim [options]
        Plays every level of the catalogue headless, many times, at every difficulty row of the configuration in
        force, and writes results.csv, winrate.png and lengths.png.
          --runs N          battles per level and difficulty row (default 10)
          --levels A-B      the level indices to play (default 0-43)
          --config FILE     play this configuration document instead of the built-in one
          --bot ROW         the difficulty row whose computer-side settings play for the player (default 1)
          --choices         play the settings' fixed difficulty choices (1 Easy, 2 Normal, 3 Hard, 4 Brutal) in
                            place of the adaptive steps, and also plot the player's share of bases by level
          --max-seconds S   battle seconds before a battle counts as a "timeout" (default 600)
          --workers N       worker processes, one battle at a time each (default: the number of cores)
          --seed N          battle k of a level and row plays seed N + k (default 1)
          --out DIR         where the CSV and the plots go (default sim-out)
          --assets DIR      the Assets folder (default: the one beside the program or above it)
          --worker          read battles from standard input, one "level difficulty seed" line each, and write one
                            result line each to standard output (what the workers run)
          --help            show this text

        The player's bot is the game's own computer-side decision-maker with the settings of the --bot row, playing
        for the player from the first frame of play (it neither waits for a first move nor holds back its attacks).
        The computer sides play the row that the game's table picks for the difficulty and the number of sides.
        Every battle starts as the start button starts it (the camera framing included) and its length is counted
        from the start of play. The player's progress, upgrades and stored settings are those of a fresh install.
        CSV columns: level, difficulty, seed, result (win, loss, timeout), duration in battle seconds, the computer
        sides' row, the units each side sent out (player, enemy1 to enemy6), frames, the player's bases and all the
        level's bases when the battle ended.
        """;

    public int Runs { get; private set; } = 10;

    public int FirstLevel { get; private set; }

    public int LastLevel { get; private set; } = 43;

    public string? ConfigPath { get; private set; }

    public int BotRow { get; private set; } = 1;

    public double MaxSeconds { get; private set; } = 600;

    public int Workers { get; private set; } = Environment.ProcessorCount;

    public int Seed { get; private set; } = 1;

    public string OutDir { get; private set; } = "sim-out";

    public string? AssetsDir { get; private set; }

    public bool WorkerMode { get; private set; }

    public bool Choices { get; private set; }

    public bool ShowHelp { get; private set; }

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

    public static SimOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new SimOptions();
        error = null;
        var c = CultureInfo.InvariantCulture;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var value = i + 1 < args.Count ? args[i + 1] : null;
            bool Count(int min, out int n)
            {
                i++;
                return int.TryParse(value, NumberStyles.None, c, out n) && n >= min;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--worker":
                    o.WorkerMode = true;
                    break;
                case "--choices":
                    o.Choices = true;
                    break;
                case "--runs":
                    o.Runs = Count(1, out var runs) ? runs : Fail(ref error, "--runs needs a whole number, at least 1");
                    break;
                case "--workers":
                    o.Workers = Count(1, out var workers) ? workers : Fail(ref error, "--workers needs a whole number, at least 1");
                    break;
                case "--bot":
                    o.BotRow = Count(0, out var row) ? row : Fail(ref error, "--bot needs a difficulty row number");
                    break;
                case "--seed":
                    i++;
                    o.Seed = int.TryParse(value, NumberStyles.AllowLeadingSign, c, out var seed) ? seed : Fail(ref error, "--seed needs a whole number");
                    break;
                case "--max-seconds":
                    i++;
                    o.MaxSeconds = double.TryParse(value, NumberStyles.Float, c, out var s) && s > 0 ? s : Fail(ref error, "--max-seconds needs a number above 0");
                    break;
                case "--levels":
                    i++;
                    if (!TryRange(value, out var first, out var last))
                    {
                        error = "--levels needs a range of level indices such as 0-43 or 5";
                    }

                    (o.FirstLevel, o.LastLevel) = (first, last);
                    break;
                case "--config":
                    i++;
                    o.ConfigPath = string.IsNullOrEmpty(value) ? Fail<string>(ref error, "--config needs a file") : value;
                    break;
                case "--out":
                    i++;
                    o.OutDir = string.IsNullOrEmpty(value) ? Fail<string>(ref error, "--out needs a folder") : value;
                    break;
                case "--assets":
                    i++;
                    o.AssetsDir = string.IsNullOrEmpty(value) ? Fail<string>(ref error, "--assets needs a folder") : value;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    break;
            }

            if (error is not null)
            {
                return null;
            }
        }

        return o;
    }

    private static int Fail(ref string? error, string message) => Fail<int>(ref error, message);

    private static T Fail<T>(ref string? error, string message)
    {
        error = message;
        return default!;
    }

    private static bool TryRange(string? text, out int first, out int last)
    {
        first = last = 0;
        if (text is null)
        {
            return false;
        }

        var c = CultureInfo.InvariantCulture;
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        var ok = dash < 0
            ? int.TryParse(text, NumberStyles.None, c, out first) && (last = first) >= 0
            : int.TryParse(text[..dash], NumberStyles.None, c, out first) && int.TryParse(text[(dash + 1)..], NumberStyles.None, c, out last);
        return ok && first <= last;
    }
}
