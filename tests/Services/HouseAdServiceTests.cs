using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.OutsideServices;

public sealed class HouseAdServiceTests : IDisposable
{
    private const string Unit = "0123456789abcdef";
    private readonly TempAssets assets = new();
    private readonly HeadlessHost host;
    private readonly List<string> notices = new();

    public HouseAdServiceTests()
    {
        host = assets.Host();
        host.FrameTime = 0.1f;
    }

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    [Fact]
    public void A_watched_video_is_clicked_counts_down_pays_and_closes_with_its_button()
    {
        var ads = Ready(AdFill.Always);
        var card = EngineObject.FindObjectOfType<HouseAdCard>()!;

        ads.ShowRewardedAd(Unit);
        Assert.Empty(notices);
        host.RunSeconds(0.3f);
        Assert.Equal(["displayed"], notices);
        Assert.True(card.Visible);
        Assert.False(ads.IsRewardedAdReady(Unit));
        Assert.Equal("Reward in 5 s", card.CountdownText);

        host.Tap(card.VideoScreenRect.center);
        Assert.Equal("clicked", notices[^1]);

        // The game freezes its own clock while the kit covers it; the video runs on real time all the same.
        Time.timeScale = 0f;
        host.RunSeconds(2f);
        Assert.Equal("Reward in 3 s", card.CountdownText);
        host.RunSeconds(3f);
        Assert.Equal(["displayed", "clicked", "reward", "revenue"], notices);
        Assert.True(card.Visible);

        host.Tap(card.CloseScreenRect.center);
        Assert.Equal(["displayed", "clicked", "reward", "revenue", "hidden"], notices);
        Assert.False(card.Visible);
    }

    [Fact]
    public void Closing_early_pays_nothing_and_a_paused_app_holds_the_countdown()
    {
        var ads = Ready(AdFill.Always);
        var card = EngineObject.FindObjectOfType<HouseAdCard>()!;
        ads.ShowRewardedAd(Unit);
        host.RunSeconds(1.5f);

        host.World.SetApplicationPaused(true);
        host.RunSeconds(10f);
        Assert.Equal("Reward in 4 s", card.CountdownText);
        host.World.SetApplicationPaused(false);

        host.Tap(card.CloseScreenRect.center);
        host.RunSeconds(10f);
        Assert.Equal(["displayed", "hidden"], notices);
    }

    [Fact]
    public void The_card_outlives_scene_loads()
    {
        assets.Scene("""{ "name": "a", "objects": [] }""").Scene("""{ "name": "b", "objects": [] }""");
        using var other = assets.Host();
        other.LoadScene(0);
        var ads = new HouseAdService(AdFill.Always);
        ads.InitializeSdk();
        other.LoadScene(1);
        other.RunSeconds(1f);
        Assert.True(ads.IsInitialized);
        Assert.NotNull(EngineObject.FindObjectOfType<HouseAdCard>());
    }

    [Theory]
    [InlineData(AdFill.Never, "init loadFailed loadFailed")]
    [InlineData(AdFill.Flaky, "init loadFailed loaded")]
    [InlineData(AdFill.Always, "init loaded loaded")]
    public void The_fill_setting_decides_the_loads(AdFill fill, string expected)
    {
        var ads = Watch(new HouseAdService(fill));
        ads.InitializeSdk();
        host.RunSeconds(0.5f);
        ads.LoadRewardedAd(Unit);
        host.RunSeconds(2f);
        Assert.Equal(notices[^1] == "loaded", ads.IsRewardedAdReady(Unit));
        ads.LoadRewardedAd(Unit);
        host.RunSeconds(2f);
        Assert.Equal(expected, string.Join(' ', notices));
    }

    [Fact]
    public void A_flaky_fill_fails_every_other_load_and_display_and_a_show_without_a_video_fails()
    {
        var ads = Watch(new HouseAdService(AdFill.Flaky));
        ads.InitializeSdk();
        host.RunSeconds(0.5f);
        for (var i = 0; i < 4; i++)
        {
            ads.LoadRewardedAd(Unit);
            host.RunSeconds(2f);
            ads.ShowRewardedAd(Unit);
            host.RunSeconds(0.5f);
        }

        Assert.Equal(
            ["init", "loadFailed", "displayFailed", "loaded", "displayFailed", "loadFailed", "displayFailed", "loaded", "displayed"],
            notices);
    }

    private HouseAdService Ready(AdFill fill)
    {
        var ads = Watch(new HouseAdService(fill));
        ads.InitializeSdk();
        ads.LoadRewardedAd(Unit);
        host.RunSeconds(2f);
        Assert.True(ads.IsRewardedAdReady(Unit));
        notices.Clear();
        return ads;
    }

    private HouseAdService Watch(HouseAdService ads)
    {
        ads.SdkInitialized += () => notices.Add("init");
        ads.RewardedAdLoaded += (u, _) => notices.Add("loaded");
        ads.RewardedAdLoadFailed += (u, _) => notices.Add("loadFailed");
        ads.RewardedAdDisplayed += (u, i) =>
        {
            Assert.Equal(Unit, u);
            Assert.Equal(HouseAdService.NetworkName, i.NetworkName);
            notices.Add("displayed");
        };
        ads.RewardedAdDisplayFailed += (u, _, _) => notices.Add("displayFailed");
        ads.RewardedAdClicked += (u, _) => notices.Add("clicked");
        ads.RewardedAdReceivedReward += (u, _, _) => notices.Add("reward");
        ads.RewardedAdRevenuePaid += (u, _) => notices.Add("revenue");
        ads.RewardedAdHidden += (u, _) => notices.Add("hidden");
        return ads;
    }
}
