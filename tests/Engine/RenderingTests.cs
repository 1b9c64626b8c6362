using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

public sealed class RenderingTests : IDisposable
{
    private readonly TempAssets assets = new();

    public void Dispose() => assets.Dispose();

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Flat_tangents_ease_in_and_out_and_hold_outside_the_keys(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 5);

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 2.375f)]
    [InlineData(2f, 3f)]
    public void Linear_curves_follow_their_slopes_and_added_keys_join_by_their_tangents(float t, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 2f);
        curve.AddKey(new Keyframe(2f, 3f, 1f, 0f));
        Assert.Equal(-1, curve.AddKey(1f, 9f));
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Gradients_blend_colour_and_alpha_keys_separately()
    {
        var g = new Gradient();
        g.SetKeys(
            [new GradientColorKey(Color.blue, 1f), new GradientColorKey(Color.red, 0f)],
            [new GradientAlphaKey(0.2f, 0f), new GradientAlphaKey(1f, 0.5f)]);

        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), g.Evaluate(0.5f));
        Assert.Equal(new Color(1f, 0f, 0f, 0.2f), g.Evaluate(-1f));
        Assert.Equal(0.6f, g.Evaluate(0.25f).a, 5);
        Assert.Equal(Color.white, new Gradient().Evaluate(0.3f));
    }

    public static TheoryData<Vector2[], float> Polygons => new()
    {
        { [new(0, 0), new(2, 0), new(2, 2), new(0, 2)], 4f },
        { [new(0, 2), new(2, 2), new(2, 0), new(0, 0)], 4f },
        { [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)], 5f },
        { [new(0, 0), new(1, 0), new(2, 0), new(2, 1), new(0, 1)], 2f },
        { [new(0, 0), new(4, 0), new(4, 4), new(2, 1), new(0, 4)], 10f },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Ear_clipping_covers_the_polygon_with_counter_clockwise_triangles(Vector2[] points, float area)
    {
        var indices = Array.Empty<int>();
        var scratch = Array.Empty<int>();
        var n = PolygonTriangulator.Triangulate(points, ref indices, ref scratch);

        Assert.Equal(3 * (points.Length - 2), n);
        var sum = 0f;
        for (var i = 0; i < n; i += 3)
        {
            var tri = new[] { points[indices[i]], points[indices[i + 1]], points[indices[i + 2]] };
            var a = PolygonTriangulator.SignedArea(tri);
            Assert.True(a >= 0f, "a triangle is clockwise");
            sum += a;
        }

        Assert.Equal(area, sum, 4);
    }

    [Fact]
    public void Polygon_triangles_follow_points_edited_in_place()
    {
        using var host = assets.Host();
        var poly = new GameObject("territory").AddComponent<PolygonRenderer>();
        poly.points = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];
        Assert.Equal(6, poly.GetTriangles().Length);

        // Dent the square; the old triangles would cover the dent.
        poly.points[2] = new Vector2(1, 0.5f);
        var tris = poly.GetTriangles();
        var sum = 0f;
        for (var i = 0; i < tris.Length; i += 3)
        {
            sum += PolygonTriangulator.SignedArea(new[] { poly.points[tris[i]], poly.points[tris[i + 1]], poly.points[tris[i + 2]] });
        }

        Assert.Equal(PolygonTriangulator.SignedArea(poly.points), sum, 4);
    }

    [Fact]
    public void A_line_strip_takes_width_and_colour_by_length_and_mitres_its_corners()
    {
        var strip = new LineStrip();
        var gradient = new Gradient();
        gradient.SetKeys([new GradientColorKey(Color.white, 0f)], [new GradientAlphaKey(0.2f, 0f), new GradientAlphaKey(1f, 1f)]);
        strip.Build([new(0, 0, -0.4f), new(3, 0, -0.4f), new(3, 1, -0.4f)], false, AnimationCurve.Linear(0f, 2f, 1f, 0f), 0.5f, gradient, Color.white);

        var v = strip.Vertices;
        Assert.Equal(6, v.Length);
        AssertNear(new Vector3(0, 0.5f, -0.4f), v[0].position);
        AssertNear(new Vector3(0, -0.5f, -0.4f), v[1].position);

        // At 3/4 of the length the width is 2 × 1/4 × 0.5; the right-angle corner's mitre reaches (∓0.125, ±0.125).
        AssertNear(new Vector3(2.875f, 0.125f, -0.4f), v[2].position);
        AssertNear(new Vector3(3.125f, -0.125f, -0.4f), v[3].position);
        Assert.Equal(0.8f, v[2].color.a, 4);
        AssertNear(new Vector3(3, 1, -0.4f), v[4].position);
        AssertNear(new Vector3(3, 1, -0.4f), v[5].position);
    }

    [Fact]
    public void A_hairpin_keeps_its_mitre_within_the_limit_and_repeated_points_do_not_break_the_strip()
    {
        var strip = new LineStrip();
        strip.Build([new(0, 0, 0), new(1, 0, 0), new(1, 0, 0), new(0, 0.01f, 0)], false, null, 1f, null, Color.white);
        foreach (var v in strip.Vertices)
        {
            Assert.True(float.IsFinite(v.position.x) && float.IsFinite(v.position.y));
            Assert.True((v.position - new Vector3(1, 0, 0)).magnitude <= (LineStrip.MiterLimit * 0.5f) + 1.01f);
        }

        strip.Build([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)], true, null, 1f, null, Color.red);
        Assert.Equal(10, strip.VertexCount);
        Assert.Equal(strip.Vertices[0], strip.Vertices[8]);
        Assert.Equal(Color.red, strip.Vertices[3].color);
    }

    [Fact]
    public void Line_renderers_in_local_space_follow_their_object()
    {
        using var host = assets.Host();
        var line = new GameObject("arrow").AddComponent<LineRenderer>();
        line.transform.position = new Vector3(10, 0, 0);
        line.useWorldSpace = false;
        line.SetPositions([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)]);
        line.startWidth = 1f;
        line.endWidth = 0f;
        line.startColor = Color.red;
        line.endColor = new Color(0, 0, 1, 0);

        var v = line.BuildStrip().Vertices;
        AssertNear(new Vector3(10, 0.5f, 0), v[0].position);
        AssertNear(new Vector3(11, 0.25f, 0), v[2].position);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), v[2].color);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.zero));
        Assert.Equal(new Vector3(11, 0, 0), line.bounds.center);

        // The line's colour tints the whole gradient, so an animation can fade it.
        line.color = new Color(1, 1, 1, 0.5f);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.25f), line.BuildStrip().Vertices[2].color);
    }

    [Fact]
    public void The_render_list_holds_live_renderers_in_sorting_order()
    {
        using var host = assets.Host();
        var back = new GameObject("back").AddComponent<SpriteRenderer>();
        var front = new GameObject("front").AddComponent<SpriteRenderer>();
        var middle = new GameObject("middle").AddComponent<PolygonRenderer>();
        front.sortingOrder = 5;
        middle.sortingOrder = 2;
        var list = host.World.GetSystem<RenderSystem>();
        Assert.Equal(["back", "middle", "front"], Names(list));

        middle.enabled = false;
        front.gameObject.SetActive(false);
        Assert.Equal(["back"], Names(list));

        front.gameObject.SetActive(true);
        var copy = EngineObject.Instantiate(front.gameObject);
        copy.name = "copy";
        EngineObject.Destroy(back.gameObject);
        host.RunFrame();
        Assert.Equal(["front", "copy"], Names(list));

        // Many come and go between two reads, as in a headless battle: the gaps are closed without losing the order.
        var many = new List<SpriteRenderer>();
        for (var i = 0; i < 300; i++)
        {
            var r = new GameObject("r" + i).AddComponent<SpriteRenderer>();
            r.sortingOrder = i % 7;
            many.Add(r);
            if (i % 4 != 0)
            {
                EngineObject.Destroy(r.gameObject);
            }

            host.RunFrame();
        }

        var live = new List<Renderer> { front, copy.GetComponent<SpriteRenderer>()! };
        live.AddRange(many.Where((_, i) => i % 4 == 0));
        Assert.Equal(live.OrderBy(r => r.sortingOrder).Select(r => r.name).ToArray(), Names(list));
    }

    [Fact]
    public void Scene_data_fills_curves_gradients_and_camera_settings()
    {
        assets.Scene("""
            { "name": "t", "objects": [
              { "name": "cam", "tag": "MainCamera", "position": [1, 2, -10], "components": [ { "type": "Camera", "fields": { "orthographicSize": 4 } } ] },
              { "name": "other", "components": [ { "type": "Camera" } ] },
              { "name": "line", "components": [ { "type": "LineRenderer", "fields": {
                  "widthCurve": { "keys": [[0, 1], [1, 0.2]] },
                  "colorGradient": { "colorKeys": [ { "color": "#7fb2ff", "time": 0 } ], "alphaKeys": [[0.2, 0], [1, 1]] },
                  "positions": [[0, 0, 0], [0, 5, 0]] } } ] }
            ] }
            """);
        using var host = assets.Host();
        host.LoadScene(0);

        var line = GameObject.Find("line")!.GetComponent<LineRenderer>()!;
        Assert.Equal(0.6f, line.widthCurve.Evaluate(0.5f), 4);
        Assert.Equal(0.6f, line.colorGradient.Evaluate(0.5f).a, 4);
        Assert.Equal(2, line.positionCount);
        Assert.Same(GameObject.Find("cam")!.GetComponent<Camera>(), Camera.main);

        GameObject.Find("cam")!.SetActive(false);
        Assert.Same(GameObject.Find("other")!.GetComponent<Camera>(), Camera.main);
    }

    [Theory]
    [InlineData(270f, 480f, 1f, 2f)]
    [InlineData(0f, 0f, -1.25f, -2f)]
    [InlineData(540f, 960f, 3.25f, 6f)]
    public void Screen_points_map_to_the_orthographic_view(float sx, float sy, float wx, float wy)
    {
        using var host = assets.Host();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(1, 2, -10);
        cam.orthographicSize = 4f;

        Assert.Equal(540f / 960f, cam.aspect, 5);
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, cam.nearClipPlane + 0.5f));
        AssertNear(new Vector3(wx, wy, -10f + 0.8f), world);
        AssertNear(new Vector3(sx, sy, 0.8f), cam.WorldToScreenPoint(world));
    }

    private static string[] Names(RenderSystem list)
    {
        var names = new List<string>();
        foreach (var r in list.Renderers)
        {
            names.Add(r.name);
        }

        return names.ToArray();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).magnitude < 1e-3f, $"expected {expected}, got {actual}");
}
