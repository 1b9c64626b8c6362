using Vornick.Game;

namespace Vornick.Tests;

public sealed class BalanceTests : IDisposable
{
    private readonly Func<int, int, int> previousRange = Balance.RandomRange;

    public BalanceTests()
    {
        Server.Config = new Server.ServerConfig();
    }

    public void Dispose()
    {
        Balance.RandomRange = previousRange;
        Server.Config = new Server.ServerConfig();
    }

    [Theory]
    [InlineData(nameof(Balance.VictoryIncome), 0, 200)]
    [InlineData(nameof(Balance.VictoryIncome), 1, 360)]
    [InlineData(nameof(Balance.VictoryIncome), 10, 1800)]
    [InlineData(nameof(Balance.LossIncome), 0, 60)]
    [InlineData(nameof(Balance.LossIncome), 1, 108)]
    [InlineData(nameof(Balance.PlayerStartingUnits), 0, 10)]
    [InlineData(nameof(Balance.PlayerStartingUnits), 1, 11)]
    [InlineData(nameof(Balance.PlayerStartingUnits), 7, 17)]
    [InlineData(nameof(Balance.StartingUnitCost), 1, 145)]
    [InlineData(nameof(Balance.UnitProductionCost), 1, 180)]
    [InlineData(nameof(Balance.OfflineIncomeCost), 1, 200)]
    [InlineData(nameof(Balance.OfflineIncome), 1, 110)]
    [InlineData(nameof(Balance.NeutralUnitCap), 0, 10)]
    [InlineData(nameof(Balance.NeutralUnitCap), 19, 15)]
    [InlineData(nameof(Balance.NeutralUnitCap), 49, 30)]
    [InlineData(nameof(Balance.NeutralUnitCap), 50, 30)]
    [InlineData(nameof(Balance.NeutralUnitCap), 60, 40)]
    [InlineData(nameof(Balance.NeutralUnitCap), 89, 60)]
    [InlineData(nameof(Balance.NeutralUnitCap), 90, 80)]
    [InlineData(nameof(Balance.NeutralUnitCap), 1000, 80)]
    [InlineData(nameof(Balance.PlayerEnemyUnitCap), 19, 50)]
    [InlineData(nameof(Balance.PlayerEnemyUnitCap), 20, 80)]
    [InlineData(nameof(Balance.PlayerEnemyUnitCap), 29, 80)]
    [InlineData(nameof(Balance.PlayerEnemyUnitCap), 30, 100)]
    [InlineData(nameof(Balance.PlayerEnemyUnitCap), 39, 100)]
    [InlineData(nameof(Balance.PlayerEnemyUnitCap), 40, 120)]
    public void WholeNumberFormulasGiveTheirTableValues(string formula, int level, int expected)
    {
        Assert.Equal(expected, Whole(formula, level));
    }

    [Theory]
    [InlineData(nameof(Balance.PlayerUnitProduction), 0, 1.0f)]
    [InlineData(nameof(Balance.PlayerUnitProduction), 10, 1.73f)]
    [InlineData(nameof(Balance.NeutralUnitProduction), 0, 1.0f)]
    [InlineData(nameof(Balance.NeutralUnitProduction), 10, 1.8f)]
    [InlineData(nameof(Balance.NeutralUnitProduction), 110, 9.8f)]
    [InlineData(nameof(Balance.NeutralUnitProduction), 500, 9.8f)]
    public void RatesAreInSinglePrecision(string formula, int level, float expected)
    {
        var rate = formula == nameof(Balance.PlayerUnitProduction)
            ? Balance.PlayerUnitProduction(level)
            : Balance.NeutralUnitProduction(level);

        Assert.Equal(expected, rate);
    }

    [Theory]
    [InlineData(-2, 7, 0.84f)]
    [InlineData(-1, 8, 0.92f)]
    [InlineData(0, 10, 1.0f)]
    [InlineData(1, 11, 1.08f)]
    [InlineData(2, 13, 1.16f)]
    public void EnemyFormulasShiftTheLevelByAFreshDraw(int offset, int units, float production)
    {
        var draws = new List<(int, int)>();
        Balance.RandomRange = (min, max) =>
        {
            draws.Add((min, max));
            return offset;
        };

        Assert.Equal(units, Balance.EnemyStartingUnits(0));
        Assert.Equal(production, Balance.EnemyUnitProduction(0));
        Assert.Equal([(-2, 3), (-2, 3)], draws);
    }

    [Fact]
    public void TheConfigurationInForceRetunesTheLinesButNotThePiecewiseFormulas()
    {
        var before = Enumerable.Range(0, 120).Select(level => (Balance.NeutralUnitCap(level),
            Balance.PlayerEnemyUnitCap(level), Balance.NeutralUnitProduction(level))).ToList();
        var config = new Server.ServerConfig();
        config.BalanceSettings.VictoryIncome = new Linear(1, 2);
        config.BalanceSettings.LossIncomeFraction = 0.5;
        config.BalanceSettings.PlayerStartingUnits = new Linear(3, 0);
        config.BalanceSettings.PlayerUnitProduction = new Linear(2, 0.5);
        config.BalanceSettings.OfflineIncome = new Linear(4, 0);
        config.BalanceSettings.StartingUnitCost = new Linear(5, 0);
        config.BalanceSettings.UnitProductionCost = new Linear(6, 0);
        config.BalanceSettings.OfflineIncomeCost = new Linear(7, 0);
        config.BalanceSettings.EnemyStartingUnits = new Linear(8, 0);
        config.BalanceSettings.EnemyUnitProduction = new Linear(9, 0);
        Balance.RandomRange = (_, _) => 2;

        Server.Config = config;

        Assert.Equal(21, Balance.VictoryIncome(10));
        Assert.Equal(10, Balance.LossIncome(10));
        Assert.Equal(3, Balance.PlayerStartingUnits(10));
        Assert.Equal(7f, Balance.PlayerUnitProduction(10));
        Assert.Equal(4, Balance.OfflineIncome(10));
        Assert.Equal(5, Balance.StartingUnitCost(10));
        Assert.Equal(6, Balance.UnitProductionCost(10));
        Assert.Equal(7, Balance.OfflineIncomeCost(10));
        Assert.Equal(8, Balance.EnemyStartingUnits(10));
        Assert.Equal(9f, Balance.EnemyUnitProduction(10));
        Assert.Equal(before, Enumerable.Range(0, 120).Select(level => (Balance.NeutralUnitCap(level),
            Balance.PlayerEnemyUnitCap(level), Balance.NeutralUnitProduction(level))).ToList());
    }

    [Theory]
    [InlineData(1e12, int.MaxValue)]
    [InlineData(-1e12, 0)]
    [InlineData(-1, 0)]
    [InlineData(double.NaN, 0)]
    [InlineData(-0.9, 0)]
    public void ResultsPastTheIntegerRangeClamp(double intercept, int expected)
    {
        Server.Config.BalanceSettings.VictoryIncome = new Linear(intercept, 0);

        Assert.Equal(expected, Balance.VictoryIncome(0));
    }

    // Lines a configuration server may send: every amount and count stays in [0, int.MaxValue] and every rate is
    // finite and not negative, at any level the game can reach. The built-in lines are among them: at the largest
    // level the enemy offset must not wrap the level into a negative garrison.
    [Theory]
    [InlineData(10, 1.5)]
    [InlineData(-1e12, 0)]
    [InlineData(-5, -1)]
    [InlineData(0, -1e300)]
    [InlineData(1e308, 1e308)]
    [InlineData(-1e308, 1e300)]
    public void EveryFormulaStaysInRangeWhateverTheLines(double k0, double k1)
    {
        var line = new Linear(k0, k1);
        Server.Config.BalanceSettings = new Server.ServerConfig.Balance
        {
            OfflineIncome = line, PlayerStartingUnits = line, PlayerUnitProduction = line, StartingUnitCost = line,
            UnitProductionCost = line, OfflineIncomeCost = line, EnemyStartingUnits = line, EnemyUnitProduction = line,
            VictoryIncome = line, LossIncomeFraction = k1,
        };

        foreach (var level in (int[])[0, 1, 43, LevelController.MaxLevelNumber, int.MaxValue])
        {
            foreach (var offset in (int[])[-2, 2])
            {
                Balance.RandomRange = (_, _) => offset;
                int[] amounts = [Balance.VictoryIncome(level), Balance.LossIncome(level), Balance.PlayerStartingUnits(level),
                    Balance.OfflineIncome(level), Balance.StartingUnitCost(level), Balance.UnitProductionCost(level),
                    Balance.OfflineIncomeCost(level), Balance.EnemyStartingUnits(level)];
                float[] rates = [Balance.PlayerUnitProduction(level), Balance.EnemyUnitProduction(level)];

                Assert.All(amounts, amount => Assert.InRange(amount, 0, int.MaxValue));
                Assert.All(rates, rate => Assert.True(float.IsFinite(rate) && rate >= 0, $"rate {rate} at level {level}"));
            }
        }
    }

    private static int Whole(string formula, int level) => formula switch
    {
        nameof(Balance.VictoryIncome) => Balance.VictoryIncome(level),
        nameof(Balance.LossIncome) => Balance.LossIncome(level),
        nameof(Balance.PlayerStartingUnits) => Balance.PlayerStartingUnits(level),
        nameof(Balance.StartingUnitCost) => Balance.StartingUnitCost(level),
        nameof(Balance.UnitProductionCost) => Balance.UnitProductionCost(level),
        nameof(Balance.OfflineIncomeCost) => Balance.OfflineIncomeCost(level),
        nameof(Balance.OfflineIncome) => Balance.OfflineIncome(level),
        nameof(Balance.NeutralUnitCap) => Balance.NeutralUnitCap(level),
        nameof(Balance.PlayerEnemyUnitCap) => Balance.PlayerEnemyUnitCap(level),
        _ => throw new ArgumentException(formula),
    };
}
