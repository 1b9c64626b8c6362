namespace Vornick.Game;

public static partial class Server
{
    // The numbers that tune the game from outside. The member names are the element names of the configuration
    // document; a member missing from a document keeps the built-in value that this constructor sets.
    public partial class ServerConfig
    {
        public ServerConfig()
        {
            BalanceSettings = new Balance();
            AiSettings = BuiltInAiSettings();
            DifficultyByEnemyCount = BuiltInDifficultyByEnemyCount();
        }

        // Properties rather than fields: the XML serializer writes fields before properties, and the document lists
        // these three in this order.
        public Balance BalanceSettings { get; set; }

        public AiController.Settings[] AiSettings { get; set; }

        public int[][] DifficultyByEnemyCount { get; set; }

        internal static AiController.Settings[] BuiltInAiSettings() =>
        [
            new AiController.Settings
            {
                MoveOnlyAfterPlayer = true,
                AttacksBeforeAttackOnPlayer = 5,
            },
            new AiController.Settings(),
            new AiController.Settings
            {
                MaxSimultaneousMoves = 2,
                MaxSimultaneousAttacksOnOneTarget = 2,
                DefenceProbability = 0.2,
                WithdrawalProbability = 0.3,
                AttackCancellationProbability = 0.3,
                Activity = 30,
                ActivityIncreaseRate = 5,
                InitailActivity = 30,
                PlayerCoefficient = 1.0,
                NeutralCoefficient = 1.2,
                RequiredBasesWeight = new TranslationParams(2.5, 2),
                ExcessUnitsWeight_negative = 0.3,
            },
            new AiController.Settings
            {
                MaxSimultaneousMoves = 3,
                MaxSimultaneousAttacksOnOneTarget = 3,
                DefenceProbability = 0.5,
                WithdrawalProbability = 0.5,
                AttackCancellationProbability = 0.5,
                Activity = 40,
                ActivityIncreaseRate = 6,
                InitailActivity = 40,
                PlayerCoefficient = 1.0,
                NeutralCoefficient = 1.5,
                RequiredBasesWeight = new TranslationParams(2, 2),
                ExcessUnitsWeight_negative = 0.1,
            },
        ];

        internal static int[][] BuiltInDifficultyByEnemyCount() => [[0, 1, 2, 3], [0, 1, 1, 2], [0, 1, 1, 1]];
    }
}
