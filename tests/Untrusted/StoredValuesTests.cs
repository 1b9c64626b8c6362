using System.Globalization;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Untrusted;

// The real game launched from the real first scene on stored settings and configurations a damaged disk, a
// hand-edited file or a hostile configuration server could give it: it starts, plays and keeps every figure the
// player sees in range.
public sealed class StoredValuesTests : RealGameTests
{

    // A negative level maps to no level object of its scene; the largest one must not wrap on the next win and
    // crash every later start. The shown level number is one more than the stored one, so it stops one short.
    // Level 21 is the fifth of its scene, which the first scene's map, shown for a frame at launch, does not have.
    [Theory]
    [InlineData(21, 21, 22)]
    [InlineData(-1, 0, 1)]
    [InlineData(int.MinValue, 0, 1)]
    [InlineData(int.MaxValue, LevelController.MaxLevelNumber, LevelController.MaxLevelNumber)]
    [InlineData(LevelController.MaxLevelNumber - 1, LevelController.MaxLevelNumber - 1, LevelController.MaxLevelNumber)]
    public void A_stored_level_out_of_range_starts_and_never_wraps(int stored, int starts, int afterAWin)
    {
        var game = Launch(() => PlayerPrefs.SetInt(LevelController.LevelNumberKey, stored));

        Assert.Equal(starts, LevelController.levelNumber);
        Assert.Equal(starts, PlayerPrefs.GetInt(LevelController.LevelNumberKey, -1));
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"LEVEL {(long)starts + 1}"), game.levelNumber_text!.text);

        StartPlay(game);
        WinTheLevel();

        Assert.Equal(afterAWin, LevelController.levelNumber);
        Assert.Equal(afterAWin, PlayerPrefs.GetInt(LevelController.LevelNumberKey, -1));
        Assert.True(CanvasController.ReadReward(Label("finalPanel/reward")) >= 0);
    }

    // Negative upgrade levels gave negative prices that paid the player and negative starting garrisons.
    [Fact]
    public void Negative_upgrade_levels_and_counters_read_as_zero()
    {
        var game = Launch(() =>
        {
            PlayerPrefs.SetInt(CanvasController.StartUnitLevelKey, -20);
            PlayerPrefs.SetInt(CanvasController.ProduceUnitLevelKey, -3);
            PlayerPrefs.SetInt(CanvasController.OfflineEarningsLevelKey, int.MinValue);
            PlayerPrefs.SetInt(CanvasController.RateUsCountKey, -5);
            PlayerPrefs.SetInt(LevelController.LevelCountKey, -9);
            PlayerPrefs.SetInt(OfflineTime.RewardCountKey, -2);
            PlayerPrefs.SetInt(CanvasController.SumKey, 1000);
            PlayerPrefs.SetInt(LevelController.ShowUpgradeIconsKey, 1);
        });

        Assert.Equal((0, 0, 0), (game.startUnitLevel, game.produceUnitLevel, game.offlineEarningLevel));
        Assert.Equal((0, 0), (game.rateUsCount, OfflineTime.rewardDisplayedCount));
        Assert.Equal(Balance.StartingUnitCost(0), CanvasController.ReadPrice(Label("menu/upgradePanel/start_units_up/unitsStartUpgrade_price")));

        StartPlay(game);
        Assert.Equal(Balance.PlayerStartingUnits(0), PlayerBase().UnitCount);
        Assert.Equal(1, PlayerPrefs.GetInt(LevelController.LevelCountKey, -1));
    }

    // At the largest integer a purchase, a level start and a level end leave their counters there, never negative.
    [Fact]
    public void Counters_at_the_largest_integer_stay_there()
    {
        var game = Launch(() =>
        {
            PlayerPrefs.SetInt(CanvasController.StartUnitLevelKey, int.MaxValue);
            PlayerPrefs.SetInt(CanvasController.SumKey, int.MaxValue);
            PlayerPrefs.SetInt(CanvasController.RateUsCountKey, int.MaxValue);
            PlayerPrefs.SetInt(LevelController.LevelCountKey, int.MaxValue);
            PlayerPrefs.SetInt(LevelController.ShowUpgradeIconsKey, 1);
        });
        Assert.Equal(int.MaxValue, CanvasController.ReadPrice(Label("menu/upgradePanel/start_units_up/unitsStartUpgrade_price")));

        Tap("menu/upgradePanel/start_units_up");
        Assert.Equal(int.MaxValue, game.startUnitLevel);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(CanvasController.StartUnitLevelKey, 0));
        Assert.Equal(0, game.sumCount);

        StartPlay(game);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(LevelController.LevelCountKey, 0));
        Assert.InRange(PlayerBase().UnitCount, 0, int.MaxValue);
        WinTheLevel();
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(CanvasController.RateUsCountKey, 0));
    }

    // A close stamped in the future counts as long ago, so it cannot silence the prompt until that date.
    [Theory]
    [InlineData(48, 0)]
    [InlineData(1, 0)]
    [InlineData(-2, 1)]
    [InlineData(-25, 0)]
    public void A_rate_us_close_in_the_future_counts_as_long_past(int hoursFromNow, int rateDayFlag)
    {
        var game = Launch(() =>
        {
            PlayerPrefs.SetInt(CanvasController.RateDayFlagKey, 1);
            PlayerPrefs.SetString(CanvasController.TimerRateUsKey, TimeStamp.Write(Clock.UtcNow.AddHours(hoursFromNow)));
        });

        Assert.Equal(rateDayFlag, game.rateDayFlag);
        Assert.Equal(rateDayFlag, PlayerPrefs.GetInt(CanvasController.RateDayFlagKey, -1));
    }

    public static TheoryData<string, string> HostileDocuments => new()
    {
        { "negative prices", Coefficients("<StartingUnitCost><K0>-800</K0><K1>0</K1></StartingUnitCost><UnitProductionCost><K0>-1e300</K0></UnitProductionCost><OfflineIncomeCost><K0>-INF</K0></OfflineIncomeCost>") },
        { "negative victory income", Coefficients("<VictoryIncome><K0>-1479</K0><K1>0</K1></VictoryIncome><LossIncomeFraction>-1</LossIncomeFraction>") },
        { "negative offline income", Coefficients("<OfflineIncome><K0>-100000</K0><K1>0</K1></OfflineIncome>") },
        { "not-a-number production", Coefficients("<PlayerUnitProduction><K0>NaN</K0><K1>NaN</K1></PlayerUnitProduction><EnemyUnitProduction><K0>-50</K0></EnemyUnitProduction><EnemyStartingUnits><K0>-1e9</K0></EnemyStartingUnits>") },
        { "huge production", Coefficients("<PlayerUnitProduction><K0>1e308</K0><K1>1e308</K1></PlayerUnitProduction><PlayerStartingUnits><K0>1e300</K0></PlayerStartingUnits>") },
    };

    // At use every price, income, reward and starting garrison is in [0, int.MaxValue], garrisons stay finite and
    // never negative, and the balance stays in range through a purchase, a battle, a reward and time away.
    [Theory]
    [MemberData(nameof(HostileDocuments))]
    public void A_hostile_configuration_keeps_every_figure_in_range(string what, string document)
    {
        var game = Launch(
            () =>
            {
                PlayerPrefs.SetInt(LevelController.LevelNumberKey, 1);
                PlayerPrefs.SetInt(CanvasController.SumKey, 1000);
                PlayerPrefs.SetInt(LevelController.ShowUpgradeIconsKey, 1);
                PlayerPrefs.SetString(OfflineTime.OfflineEarningsKey, TimeStamp.Write(Clock.UtcNow.AddHours(-3)));
            },
            document);
        Assert.True(game.earningSum >= 0, what);
        if (game.EarningPanel!.activeInHierarchy)
        {
            host!.RunSeconds(1f);
            Tap("earningPanel/window/collect");
            host.RunSeconds(2f);
        }

        InRange(game);
        foreach (var button in (string[])["start_units_up/unitsStartUpgrade_price", "produce_speed_up/unitsProduceUpgrade_price", "offline_earning_up/offlineEarningsUpgrade_price"])
        {
            Assert.InRange(CanvasController.ReadPrice(Label("menu/upgradePanel/" + button)), 0, int.MaxValue);
        }

        var before = game.sumCount;
        Tap("menu/upgradePanel/start_units_up");
        Assert.InRange(game.sumCount, 0, before);

        StartPlay(game);
        host!.RunSeconds(3f);
        foreach (var b in LevelController.Level.GetComponentsInChildren<BaseController>())
        {
            Assert.True(float.IsFinite(b.unitCount) && b.unitCount >= 0, $"{what}: a garrison of {b.unitCount}");
        }

        WinTheLevel();
        Assert.InRange(CanvasController.ReadReward(Label("finalPanel/reward")), 0, int.MaxValue);
        var beforeReward = game.sumCount;
        Tap("finalPanel/continue");
        InRange(CanvasController.instance!);
        Assert.True(CanvasController.instance!.sumCount >= beforeReward || CanvasController.instance.sumCount == int.MaxValue);
    }

    // A side whose first wait was divided by a zero activity never moved again.
    [Fact]
    public void A_zero_activity_does_not_freeze_a_computer_side()
    {
        var game = Launch(document: Document("<AiSettings><Settings><InitailActivity>0</InitailActivity><Activity>0</Activity></Settings></AiSettings>"));
        StartPlay(game);

        Assert.True(host!.RunUntil(() => AiController.Enemies.Any(side => side.moves > 0), 60 * 60), "no computer side moved in a minute");
    }

    private static string Coefficients(string lines) => Document("<BalanceSettings>" + lines + "</BalanceSettings>");

    private static string Document(string body) =>
        "<?xml version=\"1.0\"?><ServerConfig xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">" + body + "</ServerConfig>";

    private static void InRange(CanvasController game)
    {
        Assert.InRange(game.sumCount, 0, int.MaxValue);
        Assert.Equal(game.sumCount, PlayerPrefs.GetInt(CanvasController.SumKey, -1));
    }

    private CanvasController Launch(Action? store = null, string? document = null) =>
        Open(() =>
        {
            if (document != null)
            {
                Assert.True(Server.UseDocument(document), "the document did not read");
            }

            store?.Invoke();
        }, firstLaunch: true);

}
