using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.OutsideServices;

// The game's own video card from the real assets: the start-up names its template, and the card it makes counts
// down on a ring that empties, closes with its button, and stays a plain card where a part is missing.
public sealed class HouseAdCardLookTests : IDisposable
{
    private const string Unit = "0123456789abcdef";
    private readonly HeadlessHost host;

    public HouseAdCardLookTests()
    {
        Vornick.Tests.Level.LevelFixture.ResetGameState();
        Vornick.Game.OfflineTime.firstLaunch = true;
        Vornick.Game.OfflineTime.firstInitGA = false;
        host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(Vornick.Game.LevelController).Assembly],
            Seed = 3,
            Width = 1280,
            Height = 800,
        });
        host.FrameTime = 0.1f;
        host.LoadScene(0);
        host.RunFrame();
    }

    public void Dispose()
    {
        host.Dispose();
        HouseAdCard.TemplatePath = null;
        Vornick.Tests.Level.LevelFixture.ResetGameState();
    }

    [Fact]
    public void The_card_in_the_games_look_empties_its_ring_with_the_seconds_and_closes_with_its_button()
    {
        Assert.Equal(Vornick.Game.LevelController.AdCardTemplate, HouseAdCard.TemplatePath);

        // Getting the template ready ahead, as the desktop does while the start-up waits, makes no card.
        var cards = EngineObject.FindObjectsOfType<HouseAdCard>().Length;
        HouseAdCard.PrepareTemplate();
        Assert.Equal(cards, EngineObject.FindObjectsOfType<HouseAdCard>().Length);
        var ads = new HouseAdService(AdFill.Always);
        ads.InitializeSdk();
        host.RunSeconds(0.5f);
        ads.LoadRewardedAd(Unit);
        host.RunSeconds(2f);
        ads.ShowRewardedAd(Unit);
        host.RunSeconds(0.3f);

        var card = EngineObject.FindObjectsOfType<HouseAdCard>().Single(c => c.Visible);
        Assert.NotNull(card.transform.GetChild(0).Find("window/ring/fill"));
        Assert.InRange(card.RingLeft, 0.95f, 1f);
        host.RunSeconds(2f);
        Assert.Equal("Reward in 3 s", card.CountdownText);
        Assert.InRange(card.RingLeft, 0.55f, 0.65f);

        // The close button sits at the card's top right, inside the window, away from the part a click counts on.
        var close = card.CloseScreenRect;
        var screen = new Rect(0f, 0f, 1280f, 800f);
        Assert.True(screen.Contains(close.center) && close.center.x > 640f && close.center.y > 400f, $"close at {close}");
        Assert.False(close.Overlaps(card.VideoScreenRect));

        host.RunSeconds(3.5f);
        Assert.Equal(0f, card.RingLeft);
        Assert.True(card.transform.GetChild(0).Find("window/ring/done")!.gameObject.activeSelf);
        host.Tap(close.center);
        Assert.False(card.Visible);
        Assert.Equal(HouseAdService.VideoState.None, ads.State);
    }
}
