namespace Vornick.Game;

// Every number that sets the strength of a battle or the size of the economy. The straight-line formulas read the
// coefficients of the configuration in force at each call, so a document installed at start-up governs them all.
public static class Balance
{
    private const int EnemyOffsetMin = -2;
    private const int EnemyOffsetMaxExclusive = 3;

    // The enemy formulas draw their level offset from the shared random generator through this seam, so tests can
    // script the draws: an integer range draw, lower bound inclusive and upper bound exclusive.
    public static Func<int, int, int> RandomRange { get; set; } = Vornick.Platform.SharedRandom.Range;

    private static Server.ServerConfig.Balance Settings => Server.Config.BalanceSettings;

    public static int VictoryIncome(int level) => Trunc(Settings.VictoryIncome.Calculate(level));

    // The fraction applies to the already truncated victory income, as the reward panel shows it.
    public static int LossIncome(int level) => Trunc(Settings.LossIncomeFraction * VictoryIncome(level));

    public static int PlayerStartingUnits(int level) => Trunc(Settings.PlayerStartingUnits.Calculate(level));

    public static float PlayerUnitProduction(int level) => Rate(Settings.PlayerUnitProduction.Calculate(level));

    public static int OfflineIncome(int level) => Trunc(Settings.OfflineIncome.Calculate(level));

    public static int StartingUnitCost(int level) => Trunc(Settings.StartingUnitCost.Calculate(level));

    public static int UnitProductionCost(int level) => Trunc(Settings.UnitProductionCost.Calculate(level));

    public static int OfflineIncomeCost(int level) => Trunc(Settings.OfflineIncomeCost.Calculate(level));

    // Steps of 5 up to level 49, then steps of 10; the step after 60 is 80, not 70.
    public static int NeutralUnitCap(int level)
    {
        if (level < 50)
        {
            return (level / 10 * 5) + 10;
        }

        return level < 90 ? (level / 10 * 10) - 20 : 80;
    }

    public static float NeutralUnitProduction(int level) => ((float)Math.Min(level, 110) * 0.08f) + 1f;

    public static int PlayerEnemyUnitCap(int level)
    {
        if (level < 20)
        {
            return 50;
        }

        if (level < 30)
        {
            return 80;
        }

        return level < 40 ? 100 : 120;
    }

    // A fresh offset of -2 to 2 levels at every call makes garrisons differ between bases and resets. The sum is
    // taken in double precision, so the offset cannot wrap the largest level number.
    public static int EnemyStartingUnits(int level) => Trunc(Settings.EnemyStartingUnits.Calculate((double)level + EnemyOffset()));

    // Drawn anew for each base in each frame, so the rate jitters around the line's value at the level.
    public static float EnemyUnitProduction(int level) => Rate(Settings.EnemyUnitProduction.Calculate((double)level + EnemyOffset()));

    private static int EnemyOffset() => RandomRange(EnemyOffsetMin, EnemyOffsetMaxExclusive);

    // Every count and amount is in [0, int.MaxValue]: the conversion to int saturates at the ends of the range (and
    // NaN gives 0), and a negative result is 0. The configuration comes over plain HTTP, so any coefficients can
    // arrive: a negative price would pay the player, a negative income take money away, a negative garrison
    // count up towards capture.
    private static int Trunc(double value) => Math.Max(0, (int)value);

    // A production rate is a finite number of units per second, never negative, so a garrison never shrinks by
    // itself and never becomes infinite or NaN.
    private static float Rate(double value) => value > 0 ? (float)Math.Min(value, float.MaxValue) : 0f;
}
