using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.OutsideServices;

public sealed class RewardedAdTests
{
    [Fact]
    public void Failed_loads_are_retried_after_doubling_delays_up_to_64_s_and_a_load_resets_them()
    {
        using var f = new AdFixture();
        Assert.Equal(1, f.Ads.Loads);

        var delays = new List<float>();
        for (var attempt = 0; attempt < 7; attempt++)
        {
            delays.Add(DelayOfNextLoad(f));
        }

        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f], delays);

        f.Ads.Loaded();
        Assert.Equal(0, LevelController.retryAttemptReward);
        Assert.Equal(2f, DelayOfNextLoad(f));
    }

    [Fact]
    public void A_retry_that_is_waiting_survives_a_scene_load()
    {
        using var f = new AdFixture();
        f.Ads.LoadFailed();
        f.Ads.LoadFailed();
        f.Host.RunSeconds(1f);
        LevelController.instance!.Restart();
        f.Host.RunFrame();
        Assert.Equal(1, f.Ads.Loads);

        var loads = f.Ads.Loads;
        var start = Time.time;
        Assert.True(f.Host.RunUntil(() => f.Ads.Loads > loads, 40));
        Assert.InRange(Time.time - start, 2.5f, 3.5f);
    }

    [Fact]
    public void A_tripled_reward_pays_three_times_the_level_reward_and_gives_back_music_and_input()
    {
        using var f = new AdFixture("+40<");
        var before = f.Canvas.sumCount;
        var count = PlayerPrefs.GetInt("rewardCount", 0);
        f.Ads.Ready = true;

        f.Canvas.ButtonXMoneyPressed();
        Assert.False(f.Events.enabled);
        Assert.True(LevelController.rewardMoney);
        f.Ads.Displayed();
        Assert.True(OfflineTime.rewardDisplayed);
        f.Ads.Rewarded();
        Assert.True(f.Events.enabled);
        f.Ads.Hidden();

        Assert.Equal(before + 120, f.Canvas.sumCount);
        Assert.Equal(count + 1, PlayerPrefs.GetInt("rewardCount", 0));
        Assert.Equal(
            ["video_ads_started get_money_x start", "video_ads_watch get_money_x watched", "video_ads_watch get_money_x hidden"],
            f.VideoReports());
        Assert.Equal(["FIRSTAPPLAUNCH", "REWARD_DISPLAYED", "REWARDED_MONEY_X3", "REWARD_HIDDEN"], f.EventNames());
        Assert.True(f.Events.enabled);
        Assert.False(OfflineTime.rewardDisplayed);
        Assert.Equal(2, f.Ads.Loads);

        // Every report to the progression service names the ad unit and the network without "_" and spaces.
        var adEvents = f.Progression.Calls.Where(c => c.Operation == "AdEvent").ToList();
        Assert.Equal(["AdEvent Show", "AdEvent RewardReceived", "AdEvent Show"], adEvents.Select(c => c.ToString()));
        Assert.All(adEvents, c => Assert.Equal("testnetwork", c.Values!["network"]));
        Assert.All(adEvents, c => Assert.Equal(f.Ads.Info.AdUnitIdentifier, c.Values!["placement"]));
        Assert.True(adEvents[2].Values!.ContainsKey("duration"));
    }

    [Fact]
    public void A_free_upgrade_clicked_and_closed_after_paying_reports_the_click_and_no_close()
    {
        using var f = new AdFixture();
        var level = f.Canvas.startUnitLevel;
        CanvasController.startUnitUpFree = true;
        f.Ads.Ready = true;
        CanvasController.rewardedUpgrade = true;

        f.Ads.Displayed();
        f.Ads.Clicked();
        f.Ads.Rewarded();
        f.Ads.Hidden();

        Assert.Equal(level + 1, f.Canvas.startUnitLevel);
        Assert.Equal(
            ["video_ads_started get_upgrade start", "video_ads_watch get_upgrade clicked", "video_ads_watch get_upgrade watched"],
            f.VideoReports());
        Assert.Contains("REWARD_CLICKED", f.EventNames());
        Assert.Contains(f.EventLog.Calls, c => c.Name == "START_UNIT_UPGRADE_FREE");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_closed_early_or_failing_to_show_pays_nothing_and_loads_again_at_once(bool failsToShow)
    {
        using var f = new AdFixture();
        var before = f.Canvas.sumCount;
        f.Ads.Ready = true;
        f.Canvas.ButtonXMoneyPressed();

        if (failsToShow)
        {
            f.Ads.DisplayFailed();
        }
        else
        {
            f.Ads.Displayed();
            f.Ads.Hidden();
        }

        // Were the reward to come late, nothing would be paid either.
        f.Ads.Rewarded();

        Assert.Equal(before, f.Canvas.sumCount);
        Assert.False(LevelController.rewardMoney);
        Assert.False(CanvasController.rewardedMoneyX);
        Assert.False(LevelController.rewardGetMoneyX);
        Assert.True(f.Events.enabled);
        Assert.Equal(2, f.Ads.Loads);
        Assert.Equal(
            failsToShow ? ["video_ads_started get_money_x fail"] : ["video_ads_started get_money_x start", "video_ads_watch get_money_x hidden"],
            f.VideoReports());
        Assert.Contains(failsToShow ? "REWARD_FAILED" : "REWARD_HIDDEN", f.EventNames());
    }

    [Fact]
    public void Pausing_the_app_pauses_the_timer_of_the_video_showing_and_only_then()
    {
        using var f = new AdFixture();
        f.Host.World.SetApplicationPaused(true);
        f.Host.World.SetApplicationPaused(false);
        Assert.DoesNotContain(f.Progression.Calls, c => c.Operation is "PauseTimer" or "ResumeTimer");

        f.Ads.Displayed();
        f.Host.ManualClock.Advance(TimeSpan.FromSeconds(3));
        f.Host.World.SetApplicationPaused(true);
        f.Host.ManualClock.Advance(TimeSpan.FromSeconds(100));
        f.Host.World.SetApplicationPaused(false);
        f.Host.ManualClock.Advance(TimeSpan.FromSeconds(2));
        f.Ads.Hidden();

        var unit = f.Ads.Info.AdUnitIdentifier;
        Assert.Equal(
            ["StartTimer " + unit, "PauseTimer " + unit, "ResumeTimer " + unit, "StopTimer " + unit],
            f.Progression.Calls.Where(c => c.Operation.EndsWith("Timer", StringComparison.Ordinal)).Select(c => c.ToString()));
        Assert.Equal(5000, f.Progression.Calls.Last(c => c.Operation == "AdEvent").Values!["duration"]);

        f.Host.World.SetApplicationPaused(true);
        Assert.DoesNotContain(f.Progression.Calls.Skip(f.Progression.Calls.Count - 1), c => c.Operation == "PauseTimer");
    }

    [Theory]
    [InlineData("Google AdMob", "googleadmob")]
    [InlineData("house_ads", "houseads")]
    [InlineData("A _B_ c", "abc")]
    public void Network_names_lose_underscores_and_spaces_and_go_lower_case(string name, string expected) =>
        Assert.Equal(expected, LevelController.GetNetworkName(new AdInfo("id", name)));

    // Fails the current load and runs until the next one is asked for; answers the game time waited.
    private static float DelayOfNextLoad(AdFixture f)
    {
        var loads = f.Ads.Loads;
        f.Ads.LoadFailed();
        var start = Time.time;
        Assert.True(f.Host.RunUntil(() => f.Ads.Loads > loads, 400));
        return Time.time - start;
    }
}
