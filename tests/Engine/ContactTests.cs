using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

public sealed class ContactTests : IDisposable
{
    private readonly TempAssets assets = new();
    private readonly HeadlessHost host;

    public ContactTests()
    {
        ContactRecorder.Log.Clear();
        ContactRecorder.OnEnter = null;
        ContactDrifter.Events.Clear();
        host = assets.Scene("""{ "name": "t", "objects": [] }""").Host();
        host.LoadScene(0);
    }

    public void Dispose()
    {
        ContactRecorder.OnEnter = null;
        Physics2D.ResetLayerCollisions();
        host.Dispose();
        assets.Dispose();
    }

    [Fact]
    public void Enter_and_exit_reach_every_active_behaviour_of_both_objects_at_the_next_pass()
    {
        var a = Body("a", 0f, 0f);
        var b = Body("b", 3f, 0f);
        var second = a.gameObject.AddComponent<ContactRecorder>();
        var off = b.gameObject.AddComponent<ContactRecorder>();
        off.enabled = false;
        host.RunFrame();
        Assert.Empty(ContactRecorder.Log);

        b.transform.position = new Vector3(0.9f, 0f, 0f);
        Assert.Empty(ContactRecorder.Log);
        host.RunFrame();
        Assert.Equal(["a+b", "a+b", "b+a"], ContactRecorder.Log);

        ContactRecorder.Log.Clear();
        host.RunFrames(3);
        Assert.Empty(ContactRecorder.Log);

        b.transform.position = new Vector3(5f, 0f, 0f);
        host.RunFrame();
        Assert.Equal(["a-b", "a-b", "b-a"], ContactRecorder.Log);

        // Growing the area brings the contact back.
        ContactRecorder.Log.Clear();
        second.enabled = false;
        ((CircleCollider2D)b).radius = 5f;
        host.RunFrame();
        Assert.Equal(["a+b", "b+a"], ContactRecorder.Log);
    }

    public static TheoryData<string> Departures => new() { "disable collider", "deactivate object", "destroy object", "destroy collider" };

    [Theory]
    [MemberData(nameof(Departures))]
    public void A_collider_that_leaves_ends_its_contacts_with_an_exit_to_the_other_side_only(string how)
    {
        var a = Body("a", 0f, 0f);
        var b = Body("b", 0.5f, 0f);
        host.RunFrame();
        ContactRecorder.Log.Clear();

        switch (how)
        {
            case "disable collider":
                b.enabled = false;
                break;
            case "deactivate object":
                b.gameObject.SetActive(false);
                break;
            case "destroy object":
                EngineObject.Destroy(b.gameObject);
                break;
            case "destroy collider":
                EngineObject.Destroy(b);
                break;
        }

        host.RunFrames(3);
        Assert.Equal(["a-b"], ContactRecorder.Log);
        Assert.Equal(0, host.World.GetSystem<ContactSystem>().ContactCount);
        Assert.Same(a, Physics2D.OverlapPoint(new Vector2(0.5f, 0f)));
    }

    [Theory]
    [InlineData(0, 0, true, true, true)]
    [InlineData(8, 8, true, true, true)]
    [InlineData(8, 9, true, true, false)]
    [InlineData(9, 8, true, true, false)]
    [InlineData(8, 10, true, true, true)]
    [InlineData(0, 0, false, true, true)]
    [InlineData(0, 0, false, false, false)]
    public void Pairs_touch_only_when_their_layers_collide_and_one_is_a_trigger(int layerA, int layerB, bool triggerA, bool triggerB, bool touches)
    {
        Physics2D.IgnoreLayerCollision(8, 9, true);
        var a = Body("a", 0f, 0f);
        var b = Body("b", 0.5f, 0f);
        a.gameObject.layer = layerA;
        b.gameObject.layer = layerB;
        a.isTrigger = triggerA;
        b.isTrigger = triggerB;
        host.RunFrame();
        string[] expected = touches ? ["a+b", "b+a"] : [];
        Assert.Equal(expected, ContactRecorder.Log);
        Assert.True(Physics2D.GetIgnoreLayerCollision(9, 8));
        Assert.False(Physics2D.GetIgnoreLayerCollision(8, 10));
    }

    // The contact pass keeps each member's shape beside it; every change to one while it is a member counts at the
    // next pass, as a move does.
    public static TheoryData<string> ShapeChanges => new() { "radius", "offset", "trigger", "group", "layer", "transform replaced" };

    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void A_members_shape_changed_while_touching_ends_the_contact_at_the_next_pass(string change)
    {
        Physics2D.IgnoreLayerCollision(8, 9, true);
        var a = Body("a", 0f, 0f);
        var b = Body("b", 0.8f, 0f);
        b.gameObject.layer = 8;
        host.RunFrame();
        Assert.Equal(["a+b", "b+a"], ContactRecorder.Log);
        ContactRecorder.Log.Clear();

        switch (change)
        {
            case "radius":
                ((CircleCollider2D)b).radius = 0.1f;
                break;
            case "offset":
                b.offset = new Vector2(5f, 0f);
                break;
            case "trigger":
                a.isTrigger = false;
                b.isTrigger = false;
                break;
            case "group":
                a.contactGroup = -2;
                b.contactGroup = -2;
                break;
            case "layer":
                a.gameObject.layer = 9;
                break;
            default:
                b.gameObject.AddComponent<RectTransform>();
                b.transform.position = new Vector3(5f, 0f, 0f);
                break;
        }

        host.RunFrame();
        Assert.Equal(["a-b", "b-a"], ContactRecorder.Log);
    }

    // Each change moves b (riding under holder, under grand) off a; undoing it brings b back. Between passes
    // nothing reads b's transform, so the pass is the first to look at it since a change made above it.
    public static TheoryData<string, bool> PoseChanges => new()
    {
        { "own position", false },
        { "own scale", false },
        { "parent moved", false },
        { "parent scaled", false },
        { "parent turned", false },
        { "grandparent moved", false },
        { "reparented", false },
        { "own position", true },
        { "parent moved", true },
    };

    [Theory]
    [MemberData(nameof(PoseChanges))]
    public void A_member_moved_by_its_own_values_or_by_those_above_it_is_seen_where_it_is_at_the_next_pass(string change, bool twoColliders)
    {
        var a = Body("a", 1.6f, 0f);
        var grand = new GameObject("grand").transform;
        var holder = new GameObject("holder").transform;
        var other = new GameObject("other").transform;
        other.position = new Vector3(10f, 0f, 0f);
        holder.SetParent(grand, false);
        var b = Body("b", 0f, 0f);
        b.transform.SetParent(holder, false);
        b.transform.localPosition = new Vector3(0.8f, 0f, 0f);
        if (twoColliders)
        {
            // In one group, so b's two areas do not touch each other.
            var second = b.gameObject.AddComponent<CircleCollider2D>();
            second.radius = 0.4f;
            second.contactGroup = b.contactGroup = -7;
        }

        host.RunFrames(2);
        Assert.Contains("a+b", ContactRecorder.Log);
        Assert.DoesNotContain(ContactRecorder.Log, e => e.Contains('-'));

        for (var undo = 0; undo < 2; undo++)
        {
            ContactRecorder.Log.Clear();
            var back = undo == 1;
            switch (change)
            {
                case "own position":
                    b.transform.localPosition = new Vector3(back ? 0.8f : 5f, 0f, 0f);
                    break;
                case "own scale":
                    b.transform.localScale = Vector3.one * (back ? 1f : 0.1f);
                    break;
                case "parent moved":
                    holder.position = new Vector3(back ? 0f : 5f, 0f, 0f);
                    break;
                case "parent scaled":
                    holder.localScale = Vector3.one * (back ? 1f : 0.1f);
                    break;
                case "parent turned":
                    holder.localRotation = back ? Quaternion.identity : Quaternion.Euler(0f, 0f, 180f);
                    break;
                case "grandparent moved":
                    grand.position = new Vector3(0f, back ? 0f : -5f, 0f);
                    break;
                default:
                    b.transform.SetParent(back ? holder : other, false);
                    break;
            }

            host.RunFrames(2);
            Assert.Contains(back ? "a+b" : "a-b", ContactRecorder.Log);
            Assert.DoesNotContain(ContactRecorder.Log, e => e.Contains(back ? '-' : '+'));
            Assert.Equal(back ? (twoColliders ? 2 : 1) : 0, host.World.GetSystem<ContactSystem>().ContactCount);
        }
    }

    [Fact]
    public void Ignoring_a_layer_pair_while_touching_ends_the_contact()
    {
        Body("a", 0f, 0f).gameObject.layer = 8;
        Body("b", 0.5f, 0f).gameObject.layer = 9;
        host.RunFrame();
        ContactRecorder.Log.Clear();

        Physics2D.IgnoreLayerCollision(8, 9, true);
        host.RunFrame();
        Assert.Equal(["a-b", "b-a"], ContactRecorder.Log);
    }

    [Fact]
    public void An_object_destroyed_in_a_callback_gets_no_exit_and_its_partners_do()
    {
        // The unit touches two bases in one pass: destruction waits for the end of the frame, so it hears both.
        var unit = Body("u", 0f, 0f);
        ((ContactRecorder)unit.GetComponent<ContactRecorder>()!).destroySelfOnEnter = true;
        Body("b1", 0.5f, 0f);
        Body("b2", -0.5f, 0f);
        host.RunFrame();
        Assert.Equal(["u+b1", "b1+u", "u+b2", "b2+u", "b1+b2", "b2+b1"], ContactRecorder.Log);
        Assert.True(unit == null);

        ContactRecorder.Log.Clear();
        host.RunFrames(2);
        Assert.Equal(["b1-u", "b2-u"], ContactRecorder.Log);
    }

    [Fact]
    public void A_collider_destroyed_during_the_pass_hears_nothing_more()
    {
        Body("a", 0f, 0f);
        Body("b", 0.5f, 0f);
        Body("c", -0.5f, 0f);

        // Loading a scene from a callback destroys every object at once, in the middle of the pass.
        ContactRecorder.OnEnter = (self, _) => host.World.LoadSceneNow(0);
        host.RunFrame();
        Assert.Equal(["a+b"], ContactRecorder.Log);
    }

    [Fact]
    public void A_collider_made_in_a_callback_joins_at_the_next_pass()
    {
        Body("a", 0f, 0f);
        Body("b", 0.5f, 0f);
        var made = 0;
        ContactRecorder.OnEnter = (self, _) =>
        {
            if (made++ == 0)
            {
                Body("late", 0f, 0.2f);
            }
        };
        host.RunFrame();
        Assert.Equal(["a+b", "b+a"], ContactRecorder.Log);

        ContactRecorder.Log.Clear();
        host.RunFrame();
        Assert.Equal(["a+late", "late+a", "b+late", "late+b"], ContactRecorder.Log);
    }

    [Fact]
    public void An_instantiated_copy_of_a_live_collider_joins_on_its_own()
    {
        var original = Body("o", 0f, 0f);
        var copy = EngineObject.Instantiate(original);
        copy.transform.position = new Vector3(10f, 0f, 0f);
        var system = host.World.GetSystem<ContactSystem>();
        Assert.Equal(2, system.ColliderCount);

        EngineObject.Destroy(original.gameObject);
        host.RunFrame();
        Assert.Equal(1, system.ColliderCount);
        Assert.Same(copy, Physics2D.OverlapPoint(new Vector2(10f, 0.4f)));
    }

    [Fact]
    public void Colliders_from_scene_data_take_their_radius_offset_and_layer()
    {
        using var scene = new TempAssets();
        scene.Scene("""
            { "name": "s", "objects": [
              { "name": "base", "layer": 8, "position": [4, 0, 0], "scale": [2, 0.5, 1],
                "components": [ { "type": "CircleCollider2D", "fields": { "radius": 0.75, "offset": [1, 0] } } ] }
            ] }
            """);
        using var run = scene.Host();
        run.LoadScene(0);

        // Centre at 4 + 2 * 1 = 6, radius 0.75 times the larger scale, 2.
        Assert.Equal("base", Physics2D.OverlapPoint(new Vector2(7.4f, 0f), LayerMask.GetMask(8))?.name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(7.6f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(6f, 0f), LayerMask.GetMask("Default")));
    }

    [Theory]
    [InlineData(0f, 0f, -1, "big")]
    [InlineData(0.1f, 0.1f, -1, "big")]
    [InlineData(0.1f, 0.1f, 1 << 8, "small")]
    [InlineData(2.5f, 0f, -1, "scaled")]
    [InlineData(3.4f, 0.9f, -1, "scaled")]
    [InlineData(0.5f, 0.5f, 1 << 9, null)]
    [InlineData(6f, 6f, -1, null)]
    public void The_point_query_answers_the_earliest_registered_collider_under_the_point(float x, float y, int mask, string? expected)
    {
        // "small" sits inside "big", which was made first; "scaled" is a child at twice the scale with an offset.
        Body("big", 0f, 0f).GetComponent<CircleCollider2D>()!.radius = 1f;
        Body("small", 0.1f, 0.1f).gameObject.layer = 8;
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(2f, 2f, 1f);
        var scaled = Body("scaled", 0f, 0f);
        scaled.transform.SetParent(parent.transform, false);
        scaled.transform.localPosition = new Vector3(1f, 0f, 0f);
        scaled.offset = new Vector2(0.5f, 0f);

        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y), mask)?.name);
        Assert.Equal(expected, Physics2D.Raycast(new Vector2(x, y), Vector2.zero, 0f, mask).collider?.name);
        host.World.GetSystem<ContactSystem>().Mode = BroadphaseMode.BruteForce;
        host.RunFrame();
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y), mask)?.name);
    }

    [Theory]
    [InlineData(-10f, 0f, 1f, 0f, float.PositiveInfinity, "a", 9.5f)]
    [InlineData(10f, 0f, -1f, 0f, float.PositiveInfinity, "c", 5.5f)]
    [InlineData(10f, 0f, -1f, 0f, 5f, null, 0f)]
    [InlineData(3f, 0f, -1f, 0f, 1f, "b", 0.5f)]
    [InlineData(0f, 0.2f, 1f, 0f, 3f, "a", 0f)]
    [InlineData(4f, -10f, 0f, 1f, 100f, "c", 9.5f)]
    [InlineData(0f, 3f, 1f, 0f, 100f, null, 0f)]
    public void The_ray_query_hits_the_nearest_collider_along_the_ray(float ox, float oy, float dx, float dy, float distance, string? expected, float at)
    {
        Body("a", 0f, 0f);
        Body("b", 2f, 0f);
        Body("c", 4f, 0f);
        foreach (var mode in new[] { BroadphaseMode.Grid, BroadphaseMode.BruteForce })
        {
            host.World.GetSystem<ContactSystem>().Mode = mode;
            host.RunFrame();
            var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy) * 3f, distance);
            Assert.Equal(expected, hit.collider?.name);
            Assert.Equal(expected is not null, (bool)hit);
            Assert.Equal(at, hit.distance, 4);
        }
    }

    [Fact]
    public void The_circle_query_fills_the_buffer_in_registration_order_up_to_its_length()
    {
        for (var i = 0; i < 6; i++)
        {
            Body("n" + i, 5f - (i * 2f), 0f).gameObject.layer = i % 2 == 0 ? 0 : 8;
        }

        var results = new Collider2D[8];
        Assert.Equal(4, Physics2D.OverlapCircle(new Vector2(0f, 0f), 2.6f, results));
        Assert.Equal(["n1", "n2", "n3", "n4"], results.Take(4).Select(c => c.name));

        Assert.Equal(2, Physics2D.OverlapCircle(new Vector2(0f, 0f), 2.6f, results, LayerMask.GetMask(8)));
        Assert.Equal(["n1", "n3"], results.Take(2).Select(c => c.name));

        var two = new Collider2D[2];
        Assert.Equal(2, Physics2D.OverlapCircle(new Vector2(0f, 0f), 100f, two));
        Assert.Equal(["n0", "n1"], two.Select(c => c.name));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Water", 4)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    public void Layer_names_come_from_the_built_in_table(string layerName, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(layerName));
        Assert.Equal(layer < 0 ? 0 : 1 << layer, LayerMask.GetMask(layerName));
    }

    // The last column spreads the bodies over that many contact groups (0 and negative ones): a few, as the game's
    // sides, or more than the grid's counting sort of groups takes.
    public static TheoryData<int, int, int, int> Replays => new()
    {
        { 1, 200, 300, 0 },
        { 7, 2000, 120, 0 },
        { 12345, 3000, 80, 0 },
        { -99, 1000, 200, 0 },
        { 5, 3000, 100, 3 },
        { 6, 2500, 100, 2000 },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void The_grid_sends_the_same_events_as_brute_force_on_moving_bodies(int seed, int bodies, int frames, int groups)
    {
        var grid = Replay(seed, bodies, frames, BroadphaseMode.Grid, groups);
        var brute = Replay(seed, bodies, frames, BroadphaseMode.BruteForce, groups);
        Assert.True(brute.Count > bodies / 2, $"only {brute.Count} events: the scene is too sparse to test anything");
        Assert.Equal(brute, grid);
    }

    private List<(int, int, int, bool)> Replay(int seed, int bodies, int frames, BroadphaseMode mode, int groups)
    {
        using var run = assets.Host(seed);
        run.LoadScene(0);
        run.World.GetSystem<ContactSystem>().Mode = mode;
        Physics2D.IgnoreLayerCollision(9, 10, true);
        ContactDrifter.Events.Clear();

        Scatter(bodies, groups);
        run.RunFrames(frames);
        return new List<(int, int, int, bool)>(ContactDrifter.Events);
    }

    [Theory]
    [InlineData(3, 500)]
    [InlineData(77, 3000)]
    public void The_grid_answers_queries_like_brute_force(int seed, int bodies)
    {
        using var run = assets.Host(seed);
        run.LoadScene(0);
        var system = run.World.GetSystem<ContactSystem>();
        var half = Scatter(bodies);
        run.RunFrame();

        var buffer = new Collider2D[64];
        var answers = new List<string>[2];
        for (var pass = 0; pass < 2; pass++)
        {
            system.Mode = pass == 0 ? BroadphaseMode.Grid : BroadphaseMode.BruteForce;
            SharedRandom.InitState(seed);
            answers[pass] = new List<string>();
            for (var q = 0; q < 400; q++)
            {
                var p = new Vector2(SharedRandom.Range(-half, half), SharedRandom.Range(-half, half));
                var mask = q % 3 == 0 ? LayerMask.GetMask(8, 10) : -1;
                answers[pass].Add(Physics2D.OverlapPoint(p, mask)?.name ?? "-");
                var hit = Physics2D.Raycast(p, SharedRandom.insideUnitCircle, q % 2 == 0 ? float.PositiveInfinity : 5f, mask);
                answers[pass].Add($"{hit.collider?.name} {hit.distance:F4}");
                var n = Physics2D.OverlapCircle(p, SharedRandom.Range(0f, 3f), buffer, mask);
                answers[pass].Add(string.Join(",", buffer.Take(n).Select(c => c.name)));
            }
        }

        Assert.Contains(answers[1], a => a.StartsWith('d') && !a.Contains(' ', StringComparison.Ordinal));
        Assert.Equal(answers[1], answers[0]);
    }

    // Bodies of the current seed at about one per 2.5 square units: most small, a few spanning many cells, a
    // rare giant kept out of the grid. Returns the half width of the square they drift in.
    private static float Scatter(int bodies, int groups = 0)
    {
        var half = MathF.Sqrt(bodies * 2.5f) / 2f;
        for (var i = 0; i < bodies; i++)
        {
            var go = new GameObject("d" + i) { layer = 8 + SharedRandom.Range(0, 3) };
            go.transform.position = new Vector3(SharedRandom.Range(-half, half), SharedRandom.Range(-half, half), 0f);
            var c = go.AddComponent<CircleCollider2D>();
            var size = SharedRandom.value;
            c.radius = size < 0.002f ? SharedRandom.Range(15f, 30f) : size < 0.02f ? SharedRandom.Range(1f, 4f) : SharedRandom.Range(0.05f, 0.6f);
            c.isTrigger = SharedRandom.value < 0.9f;
            c.contactGroup = groups == 0 ? 0 : -(i % groups);
            var d = go.AddComponent<ContactDrifter>();
            d.index = i;
            d.half = half;
            d.baseRadius = c.radius;
            d.velocity = SharedRandom.insideUnitCircle * 12f;
        }

        return half;
    }

    private static Collider2D Body(string name, float x, float y)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(x, y, 0f);
        go.AddComponent<CircleCollider2D>();
        go.AddComponent<ContactRecorder>();
        return go.GetComponent<CircleCollider2D>()!;
    }
}
