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

    // The tutorial hand's fingertip travels from the player's base to the enemy's, wherever the map puts them, and
    // the hand, pointing down from above, leaves the garrison number under each flag in sight.
    [Fact]
    public void The_tutorial_hand_walks_from_the_players_base_to_the_enemys_without_hiding_their_numbers()
    {
        CanvasController.instance!.tapToStartButton!.Press();
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
        var bases = LevelController.Level.GetComponentsInChildren<BaseController>();
        var ends = new[] { Array.Find(bases, b => b.Owner == OwnerEnum.Player)!, Array.Find(bases, b => b.Owner == OwnerEnum.Enemy1)! };
        var hand = CanvasController.instance.hand!;
        Assert.True(hand.activeInHierarchy);

        var nearest = new[] { float.MaxValue, float.MaxValue };
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame();
            var r = ((RectTransform)hand.transform).GetScreenRect();
            var tip = new Vector2(r.center.x + (0.14f * r.width), r.center.y - (0.45f * r.height));
            for (var k = 0; k < 2; k++)
            {
                var d = Vector2.Distance(tip, ScreenOf(ends[k].transform.position));
                nearest[k] = Math.Min(nearest[k], d);
                var number = ((RectTransform)ends[k].unitCountText!.transform).GetScreenRect();
                Assert.False(d < 12f && r.Overlaps(number), $"the hand {r} covers the number {number}");
            }
        }

        Assert.InRange(nearest[0], 0f, 12f);
        Assert.InRange(nearest[1], 0f, 12f);
    }

    // On the gentlest difficulty the computer side waits for the player's first move; the still map then gets a
    // one-line hint after 5 s without input. Input starts the wait again, the first units sent end it for good, and
    // where the sides play from the start it never shows.
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void A_still_map_that_waits_for_the_player_hints_what_to_do_after_five_seconds(int difficulty, bool waits)
    {
        LevelController.difficulty = difficulty;
        CanvasController.instance!.tapToStartButton!.Press();
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
        var hint = CanvasController.instance.transform.Find("game/idleHint")!.gameObject;
        Assert.Equal(waits, IdleHint.SidesWaitForPlayer());

        host.RunSeconds(4.5f);
        Assert.False(hint.activeSelf);
        host.PointerMove(new Vector2(300f, 300f));
        host.RunSeconds(4.5f);
        Assert.False(hint.activeSelf);
        host.RunSeconds(1f);
        Assert.Equal(waits, hint.activeSelf);
        Assert.Equal(IdleHint.Text, hint.transform.Find("text")!.GetComponent<Text>()!.text);
        if (!waits)
        {
            return;
        }

        var bases = LevelController.Level.GetComponentsInChildren<BaseController>();
        Array.Find(bases, b => b.Owner == OwnerEnum.Player)!.Attack(Array.Find(bases, b => b.Owner == OwnerEnum.Enemy1)!);
        host.RunSeconds(0.5f);
        Assert.False(IdleHint.SidesWaitForPlayer());
        host.RunSeconds(6f);
        Assert.False(hint.activeSelf);
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }
}
