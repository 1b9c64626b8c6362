using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.MainCanvas;

public class RewardTests
{
    private static readonly DateTime Now = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(0, 5000, "+100", 100)]
    [InlineData(5, 1000, "+333", 333)]
    public void The_final_panel_shows_the_reward_and_continuing_pays_it(int levelNumber, int reward, string shown, int paid)
    {
        using var f = new CanvasFixture(levels: 3, levelNumber: levelNumber).Start();
        f.Canvas.RunVictorySequence(reward);

        // The level flow advances the level number in the same frame.
        LevelController.levelNumber = levelNumber + 1;
        Assert.True(f.Showing("finalPanel"));
        Assert.StartsWith(shown + "<size=70%>", f.Find("finalPanel/reward").GetComponent<Text>()!.text);
        Assert.Equal($"Claim X3 \n{paid * 3}<sprite=\"dollar_coin\" index=0>", f.Find("finalPanel/x3/text").GetComponent<Text>()!.text);
        Assert.Equal(1, PlayerPrefs.GetInt("rateUsCount", 0));
        f.Host.RunSeconds(1f);
        f.Tap("finalPanel/x3");
        Assert.Equal(0, f.Canvas.sumCount);
        f.Tap("finalPanel/continue");
        Assert.Equal(paid, f.Canvas.sumCount);
        Assert.Equal(paid, PlayerPrefs.GetInt("sum", 0));
        f.Host.RunSeconds(1.5f);
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Find("sumBlock/sum_text").GetComponent<Text>()!.text);
        Assert.False(f.Showing("finalPanel"));
        Assert.True(f.Showing("menu/startButton"));
    }

    // Away 13 h and 1 h 30 at the first offline level; 35 s pays nothing and shows the menu at once.
    [Theory]
    [InlineData(13 * 3600, "12:00:00", true)]
    [InlineData(90 * 60, "01:30:00", true)]
    [InlineData(35, "00:00:35", false)]
    public void Offline_earnings_open_the_panel_only_when_they_pay(int secondsAway, string shown, bool panel)
    {
        var hourly = Balance.OfflineIncome(0);
        using var f = new CanvasFixture(storeSettings: () => PlayerPrefs.SetString("offline_earnings", TimeStamp.Write(Clock.UtcNow.AddSeconds(-secondsAway))));
        f.Start();
        var expected = CanvasController.EarningSum(Math.Min(secondsAway, 43200), hourly);
        Assert.Equal(expected, f.Canvas.earningSum);
        Assert.Contains(shown, f.Find("earningPanel/window/timeAwayText").GetComponent<Text>()!.text);
        Assert.Equal(panel, f.Showing("earningPanel"));
        Assert.Equal(!panel, f.Showing("menu/startButton"));
        if (panel)
        {
            f.Tap("earningPanel/window/collect");
            f.Host.RunSeconds(1f);
            Assert.Equal(expected, f.Canvas.sumCount);
            Assert.False(f.Showing("earningPanel"));
            Assert.True(f.Showing("menu/startButton"));
        }
    }

    [Fact]
    public void An_affordable_upgrade_is_bought_and_an_unaffordable_one_offers_itself_free_after()
    {
        var price = Balance.StartingUnitCost(0);
        using var f = new CanvasFixture(storeSettings: () =>
        {
            PlayerPrefs.SetInt("sum", price);
            PlayerPrefs.SetInt("ShowUpgradeIconsFlag", 1);
        }).Start();
        Assert.True(f.Showing("menu/upgradePanel"));
        f.Tap("menu/upgradePanel/start_units_up");
        Assert.Equal(0, f.Canvas.sumCount);
        Assert.Equal(1, PlayerPrefs.GetInt("start_unit_level", 0));
        Assert.True(f.Canvas.upgradeFreeFlag);
        Assert.True(f.Showing("menu/upgradePanel/start_units_up/unitsStartUpgrade_free"));
        Assert.Contains(f.EventLog.Calls, c => c.Name == "START_UNIT_UPGRADE");

        // No video is ready: the free offer reports so and changes nothing.
        f.Tap("menu/upgradePanel/start_units_up");
        Assert.Equal(1, PlayerPrefs.GetInt("start_unit_level", 0));
        Assert.False(CanvasController.startUnitUpFree);

        f.Canvas.StartUnitUpgradeFree();
        Assert.Equal(2, PlayerPrefs.GetInt("start_unit_level", 0));
        Assert.Equal(0, f.Canvas.sumCount);
        Assert.Equal(Balance.StartingUnitCost(2), CanvasController.ReadPrice(f.Find("menu/upgradePanel/start_units_up/unitsStartUpgrade_price").GetComponent<Text>()!.text));
    }
}
