using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;

namespace Vornick.Tests.Level;

// The player's drag, through the scripted pointer, on a level in play with the computer sides stopped. A and B
// are the player's, C is an enemy's with a wide contact area.
public sealed class GestureTests : IDisposable
{
    private static readonly BaseSpec[] Map =
    [
        new(OwnerEnum.Player, -2, 0),
        new(OwnerEnum.Player, -2, 2),
        new(OwnerEnum.Enemy1, 2, 0, Radius: 0.3f),
        new(OwnerEnum.Enemy1, 2, 4, Radius: 2.5f),
    ];

    private readonly LevelFixture f;

    public GestureTests()
    {
        f = new LevelFixture(4, Map).Start();
        f.StartPlay();
        AiController.Stop();
    }

    private BaseController A => f.CurrentBase(0);

    private BaseController B => f.CurrentBase(1);

    private BaseController C => f.CurrentBase(2);

    private BaseController Wide => f.CurrentBase(3);

    private ArrowController Main => GameObject.FindWithTag("game_manager")!.GetComponent<ArrowController>()!;

    public void Dispose() => f.Dispose();

    // Released beside C (its area is 0.3 across), with the detection radius 0.73.
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.8f, false)]
    public void A_release_near_a_base_snaps_to_it_and_further_away_cancels(float offset, bool snaps)
    {
        Press(A);
        Move(C.transform.position + new Vector3(0f, offset, 0f));
        Release();

        Assert.Equal(snaps, Main.autoDraw);
        f.Host.RunSeconds(1.5f);
        Assert.Equal(snaps, A.Target == C || A.UnitCount < 5);
        Assert.Null(Main.startBase);
    }

    [Fact]
    public void A_release_on_the_start_base_gives_no_order()
    {
        Press(A);
        Move(A.transform.position + new Vector3(0.1f, 0f, 0f));
        Release();

        f.Host.RunFrames(30);
        Assert.Null(A.Target);
        Assert.Null(Main.startBase);
        Assert.Equal(0, ArrowController.ArrowCount);
    }

    [Fact]
    public void Bases_passed_on_the_way_join_the_order()
    {
        Press(A);
        Move(B.transform.position);
        Move(new Vector3(0f, 1f, 0f));
        Move(C.transform.position);
        Assert.Equal(2, ArrowController.ArrowCount);
        Release();

        Assert.True(f.Host.RunUntil(() => A.Target == C && B.Target == C, 120));
        f.Host.RunSeconds(0.6f);
        Assert.Empty(GameObject.FindGameObjectsWithTag("arrow"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("main_arrow"));
        Assert.Equal(0, ArrowController.ArrowCount);
    }

    [Fact]
    public void An_added_base_leaves_again_but_the_last_arrow_stays()
    {
        Press(A);
        Move(B.transform.position);
        Move(new Vector3(0f, 1f, 0f));
        Move(B.transform.position);
        f.Host.RunFrame();
        Assert.Equal(1, ArrowController.ArrowCount);
        Assert.Equal(0, B.transform.childCount);

        Move(new Vector3(0f, 1f, 0f));
        Move(A.transform.position);
        Assert.Equal(1, ArrowController.ArrowCount);
        Assert.NotNull(Main.arrow);
        Assert.Equal(1, A.transform.childCount);
    }

    [Fact]
    public void Going_back_over_the_start_base_takes_it_out_of_the_order()
    {
        Press(A);
        Move(B.transform.position);
        Move(new Vector3(0f, 1f, 0f));
        Move(A.transform.position);
        Move(C.transform.position);
        Release();

        Assert.True(f.Host.RunUntil(() => B.Target == C, 120));
        Assert.Null(A.Target);
    }

    [Fact]
    public void The_order_follows_the_tip_at_the_arrow_speed()
    {
        Press(A);
        Move(Wide.transform.position + new Vector3(-1f, 0f, 0f));
        Release();

        var frames = 0;
        Assert.True(f.Host.RunUntil(() => { frames++; return A.Target == Wide; }, 200));
        Assert.InRange(frames / 60f, 1.25f, 1.4f);
    }

    [Fact]
    public void An_arrow_shorter_than_its_head_still_has_four_points()
    {
        Press(A);
        var main = Main;
        main.arrowSizeDelta = 1f;
        main.DrawArrow(new Vector3(0, 0, -0.4f), new Vector3(0.1f, 0, -0.4f));

        var line = main.arrowLine!;
        Assert.Equal(4, line.positionCount);
        Assert.True(line.GetPosition(1) == new Vector3(0, 0, -0.4f));
        Assert.True(line.GetPosition(2) == new Vector3(0, 0, -0.4f));
        Assert.True(line.GetPosition(3) == new Vector3(0.1f, 0, -0.4f));
        var keys = line.widthCurve.keys;
        float[] times = [0.999f - 10f, 1f - 10f, 0f, 1f];
        Assert.Equal(4, keys.Length);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(times[i], keys[i].time, 3);
        }
    }

    [Fact]
    public void An_own_base_under_the_finger_lights_blue_with_a_pulse_and_an_enemy_red_without()
    {
        LevelController.isVibration = 1;
        Press(A);
        Assert.Equal([HapticPreset.HeavyImpact], Haptics.Played);
        Haptics.Played.Clear();
        Move(C.transform.position);
        Assert.Empty(Haptics.Played);
        Assert.True(C.baseArea!.activeSelf);
        Assert.Equal(229f / 255f, C.baseArea.GetComponent<SpriteRenderer>()!.color.r, 3);

        Move(new Vector3(0f, 1f, 0f));
        Move(B.transform.position);
        Assert.Equal([HapticPreset.HeavyImpact], Haptics.Played);
        Assert.Equal(79f / 255f, B.baseArea!.GetComponent<SpriteRenderer>()!.color.r, 3);
    }

    private void Press(BaseController b)
    {
        f.Host.PointerDown(f.ScreenOf(b.transform.position));
        f.Host.RunFrame();
    }

    private void Move(Vector3 world)
    {
        f.Host.PointerMove(f.ScreenOf(world));
        f.Host.RunFrames(2);
    }

    private void Release()
    {
        f.Host.PointerUp();
        f.Host.RunFrame();
    }

    // A press that lands on the interface (a panel over the map) starts no gesture; the same press on the map does.
    [Fact]
    public void A_touch_over_the_interface_starts_nothing()
    {
        _ = new GameObject("events").AddComponent<EventSystem>();
        var ui = new GameObject("ui") { layer = 5 };
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>();
        var panel = new GameObject("panel") { layer = 5 };
        var rect = panel.AddComponent<RectTransform>();
        rect.SetParent(ui.transform, false);
        rect.anchorMin = Vector2.zero;
        rect.anchorMax = Vector2.one;
        rect.sizeDelta = Vector2.zero;
        panel.AddComponent<Image>();
        f.Host.RunFrame();

        Press(A);
        Assert.Null(Main.startBase);
        Release();

        panel.SetActive(false);
        f.Host.RunFrame();
        Press(A);
        Assert.Same(A, Main.startBase);
        Release();
    }
}
