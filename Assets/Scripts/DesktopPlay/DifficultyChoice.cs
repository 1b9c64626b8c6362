using Vornick.Platform;

namespace Vornick.Game;

// The difficulty the player picks in the settings. "Adaptive" is the game's own: the step that follows wins and
// losses, turned into a row of the configuration by the number of sides. The four fixed choices play one row of
// the configuration whatever the map and the record: Easy the gentlest row, Normal the second, Hard the hardest,
// and Brutal the hardest row driven harder. The adaptive step goes on following wins and losses under a fixed
// choice, so going back to Adaptive finds it where the player's results put it.
public static class DifficultyChoice
{
    public const string Key = "vornick.difficulty";
    public const int Adaptive = 0;
    public const int Easy = 1;
    public const int Normal = 2;
    public const int Hard = 3;
    public const int Brutal = 4;

    public static readonly string[] Names = ["ADAPTIVE", "EASY", "NORMAL", "HARD", "BRUTAL"];

    public static int Current { get; private set; }

    public static bool IsFixed => Current != Adaptive;

    public static string CurrentName => Names[Current];

    // A stored value this build does not know (an older or newer build's, or an edited file) reads as Adaptive.
    public static void Load()
    {
        var stored = PlayerPrefs.GetInt(Key, Adaptive);
        Current = stored is >= Adaptive and <= Brutal ? stored : Adaptive;
    }

    public static void Set(int choice)
    {
        Current = choice is >= Adaptive and <= Brutal ? choice : Adaptive;
        PlayerPrefs.SetInt(Key, Current);
        PlayerPrefs.Save();
    }

    public static void Cycle() => Set((Current + 1) % Names.Length);

    internal static void ResetForNewRun() => Current = Adaptive;

    // The row a fixed choice plays: an index into the configuration's AI settings (Brutal starts from the hardest).
    public static int RowOf(int choice, Server.ServerConfig config)
    {
        var last = Math.Max(0, (config.AiSettings is { Length: > 0 } listed ? listed.Length : Server.ServerConfig.BuiltInAiSettings().Length) - 1);
        return choice switch
        {
            Easy => 0,
            Normal => Math.Min(1, last),
            _ => last,
        };
    }

    // The settings the computer sides play under a fixed choice.
    public static AiController.Settings SettingsOf(int choice, Server.ServerConfig config)
    {
        var row = config.AiSettingsFor(RowOf(choice, config));
        return choice == Brutal ? Harder(row) : row;
    }

    // Faster pacing and larger moves than the row it starts from, in the same record: one more base in flight and
    // one more source per move, half as much activity again, and earlier, likelier reactions to threats.
    internal static AiController.Settings Harder(AiController.Settings row) => row with
    {
        MoveOnlyAfterPlayer = false,
        MaxSimultaneousMoves = row.MaxSimultaneousMoves + 1,
        MaxSimultaneousAttacksOnOneTarget = row.MaxSimultaneousAttacksOnOneTarget + 1,
        Activity = row.Activity * 1.5,
        InitailActivity = row.InitailActivity * 1.5,
        ActivityIncreaseRate = row.ActivityIncreaseRate * 1.5,
        DefenceProbability = Toward(row.DefenceProbability, 0.3),
        WithdrawalProbability = Toward(row.WithdrawalProbability, 0.3),
        AttackCancellationProbability = Toward(row.AttackCancellationProbability, 0.3),
        PortionOfPathBeforeDefensiveReaction = row.PortionOfPathBeforeDefensiveReaction * 0.7,
    };

    // A probability moved the given share of the way to certainty.
    private static double Toward(double p, double share) => p + ((1 - p) * share);
}
