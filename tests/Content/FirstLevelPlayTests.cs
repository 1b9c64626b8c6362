using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Level;
using Vornick.Tests.Support;

namespace Vornick.Tests.Content;

// The first real level played as a player would: the start button, then a drag from the player's base to the
// enemy's, and the units that take it.
public sealed class FirstLevelPlayTests : IDisposable
{
    private readonly HeadlessHost host;

    public FirstLevelPlayTests()
    {
        LevelFixture.ResetGameState();
        OfflineTime.firstLaunch = false;
        host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(LevelController).Assembly],
            Seed = 3,
        });
        host.LoadScene(0);
        host.RunFrame();
    }

    public void Dispose()
    {
        host.Dispose();
        LevelFixture.ResetGameState();
    }

    // A person holds the press on the base for a moment and drags over many frames.
    [Theory]
    [InlineData(0, 20, 1)]
    [InlineData(30, 90, 1)]
    [InlineData(0, 20, 2)]
    public void A_drag_from_the_players_base_sends_its_garrison_and_takes_the_enemy_base(int holdFrames, int dragFrames, int sceneLoads)
    {
        // The first launch loads its scene a second time once the start-up is done.
        for (var i = 1; i < sceneLoads; i++)
        {
            host.LoadScene(0);
            host.RunFrame();
        }

        CanvasController.instance!.tapToStartButton!.Press();
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
        var bases = LevelController.Level.GetComponentsInChildren<BaseController>();
        var mine = Array.Find(bases, b => b.Owner == OwnerEnum.Player)!;
        var theirs = Array.Find(bases, b => b.Owner == OwnerEnum.Enemy1)!;
        var garrison = mine.UnitCount;

        host.PointerDown(ScreenOf(mine.transform.position));
        host.RunFrames(1 + holdFrames);
        for (var i = 1; i <= dragFrames; i++)
        {
            host.PointerMove(ScreenOf(Vector3.Lerp(mine.transform.position, theirs.transform.position, i / (float)dragFrames)));
            host.RunFrame();
        }

        host.PointerUp();
        Assert.True(host.RunUntil(() => mine.Target == theirs, 60), "no order was given");
        Assert.True(host.RunUntil(() => mine.UnitCount < garrison / 2, 120), "the garrison did not leave");
        Assert.True(host.RunUntil(() => theirs.Owner == OwnerEnum.Player || !LevelController.GameInProgress, 60 * 90), "the enemy base held");
    }

    // The tutorial hand's fingertip travels from the player's base to the enemy's, wherever the map puts them.
    [Fact]
    public void The_tutorial_hand_walks_from_the_players_base_to_the_enemys()
    {
        CanvasController.instance!.tapToStartButton!.Press();
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
        var bases = LevelController.Level.GetComponentsInChildren<BaseController>();
        var mine = ScreenOf(Array.Find(bases, b => b.Owner == OwnerEnum.Player)!.transform.position);
        var theirs = ScreenOf(Array.Find(bases, b => b.Owner == OwnerEnum.Enemy1)!.transform.position);
        var hand = CanvasController.instance.hand!;
        Assert.True(hand.activeInHierarchy);

        var nearMine = float.MaxValue;
        var nearTheirs = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame();
            var r = ((RectTransform)hand.transform).GetScreenRect();
            var tip = new Vector2(r.center.x - (0.14f * r.width), r.center.y + (0.45f * r.height));
            nearMine = Math.Min(nearMine, Vector2.Distance(tip, mine));
            nearTheirs = Math.Min(nearTheirs, Vector2.Distance(tip, theirs));
        }

        Assert.InRange(nearMine, 0f, 12f);
        Assert.InRange(nearTheirs, 0f, 12f);
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }
}
