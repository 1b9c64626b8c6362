namespace Vornick.Game;

public static partial class Server
{
    // The configuration arrives over plain HTTP, so a document can carry any number. Once read, a number the game
    // cannot use is refused: the field keeps the value it has when the element is absent. Refused are the
    // non-finite numbers (NaN, INF, and exponents past the double range, which read as INF), the activities that
    // divide the AI's waiting time (zero or less would make a side wait for ever), and an explicitly empty member.
    // Everything else reads as written.
    public partial class ServerConfig
    {
        internal void RefuseUnusable()
        {
            BalanceSettings = BalanceSettings is null ? new Balance() : Usable(BalanceSettings);
            var builtIn = BuiltInAiSettings();
            AiSettings ??= builtIn;
            for (var i = 0; i < AiSettings.Length; i++)
            {
                // An empty entry plays its nearest built-in one, as a lookup past the end of the list does.
                AiSettings[i] = AiSettings[i] is { } entry ? Usable(entry) : builtIn[Math.Clamp(i, 0, builtIn.Length - 1)];
            }

            DifficultyByEnemyCount ??= BuiltInDifficultyByEnemyCount();
            for (var i = 0; i < DifficultyByEnemyCount.Length; i++)
            {
                DifficultyByEnemyCount[i] ??= [];
            }
        }

        private static Balance Usable(Balance b)
        {
            var d = new Balance();
            return b with
            {
                OfflineIncome = Usable(b.OfflineIncome),
                PlayerStartingUnits = Usable(b.PlayerStartingUnits),
                PlayerUnitProduction = Usable(b.PlayerUnitProduction),
                StartingUnitCost = Usable(b.StartingUnitCost),
                UnitProductionCost = Usable(b.UnitProductionCost),
                OfflineIncomeCost = Usable(b.OfflineIncomeCost),
                EnemyStartingUnits = Usable(b.EnemyStartingUnits),
                EnemyUnitProduction = Usable(b.EnemyUnitProduction),
                VictoryIncome = Usable(b.VictoryIncome),
                LossIncomeFraction = Finite(b.LossIncomeFraction, d.LossIncomeFraction),
            };
        }

        // A present pair starts from zeros, so a refused coefficient is 0, as a missing one is.
        private static Linear Usable(Linear l) => new(Finite(l.K0, 0), Finite(l.K1, 0));

        private static TranslationParams Usable(TranslationParams p) => new(Finite(p.Weight, 0), Finite(p.Nonlinearity, 0));

        private static AiController.Settings Usable(AiController.Settings s)
        {
            var d = new AiController.Settings();
            return s with
            {
                DefenceProbability = Finite(s.DefenceProbability, d.DefenceProbability),
                WithdrawalProbability = Finite(s.WithdrawalProbability, d.WithdrawalProbability),
                AttackCancellationProbability = Finite(s.AttackCancellationProbability, d.AttackCancellationProbability),
                PortionOfPathBeforeDefensiveReaction = Finite(s.PortionOfPathBeforeDefensiveReaction, d.PortionOfPathBeforeDefensiveReaction),
                Activity = Positive(s.Activity, d.Activity),
                ActivityIncreaseRate = s.ActivityIncreaseRate > -100 ? Finite(s.ActivityIncreaseRate, d.ActivityIncreaseRate) : d.ActivityIncreaseRate,
                InitailActivity = Positive(s.InitailActivity, d.InitailActivity),
                MinExccessUnits = Finite(s.MinExccessUnits, d.MinExccessUnits),
                PlayerCoefficient = Finite(s.PlayerCoefficient, d.PlayerCoefficient),
                NeutralCoefficient = Finite(s.NeutralCoefficient, d.NeutralCoefficient),
                MinUnitsToMove = Finite(s.MinUnitsToMove, d.MinUnitsToMove),
                DistanceWeight = Usable(s.DistanceWeight),
                LossWeight = Usable(s.LossWeight),
                UnitCountWeight = Usable(s.UnitCountWeight),
                RequiredBasesWeight = Usable(s.RequiredBasesWeight),
                ExcessUnitWeight = Usable(s.ExcessUnitWeight),
                ExcessUnitsWeight_negative = Finite(s.ExcessUnitsWeight_negative, d.ExcessUnitsWeight_negative),
            };
        }

        private static double Finite(double value, double fallback) => double.IsFinite(value) ? value : fallback;

        // The activities divide 100 into the AI's waiting time; the rise rate divides it by 1 + rate / 100.
        private static double Positive(double value, double fallback) => double.IsFinite(value) && value > 0 ? value : fallback;
    }
}
