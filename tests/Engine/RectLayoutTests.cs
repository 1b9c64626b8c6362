using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

public sealed class RectLayoutTests : IDisposable
{
    private readonly TempAssets assets = new();
    private readonly HeadlessHost host;

    public RectLayoutTests() => host = assets.Host();

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    // Parent: a root rect of 400 x 200 around its centre.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 10f, 20f, -50f, -25f, 100f, 50f, 10f, 20f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -200f, -100f, 400f, 200f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -40f, 0f, 0f, -190f, -80f, 380f, 160f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 50f, 30f, 5f, -5f, 0f, -30f, 50f, 30f, -195f, 95f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 60f, 40f, 0f, 0f, -60f, 0f, 60f, 40f, 200f, -100f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 1f, -10f, 30f, 0f, 0f, -195f, -30f, 390f, 30f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, -100f, -100f, 50f, 50f, 0f, 0f, 300f, 100f, -150f, -50f)]
    public void Rect_follows_anchors_pivot_size_and_offset(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float sizeX, float sizeY, float posX, float posY,
        float rx, float ry, float rw, float rh, float localX, float localY)
    {
        var root = new GameObject("root").AddComponent<RectTransform>();
        root.sizeDelta = new Vector2(400f, 200f);
        var rt = UiBuild.Child(root, "child");
        rt.anchorMin = new Vector2(minX, minY);
        rt.anchorMax = new Vector2(maxX, maxY);
        rt.pivot = new Vector2(pivotX, pivotY);
        rt.sizeDelta = new Vector2(sizeX, sizeY);
        rt.anchoredPosition = new Vector2(posX, posY);

        var r = rt.rect;
        Assert.Equal((rx, ry, rw, rh), (r.x, r.y, r.width, r.height));
        Assert.Equal(new Vector3(localX, localY, 0f), rt.localPosition);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_when_the_parent_is_resized_and_laid_out()
    {
        var canvas = UiBuild.Canvas();
        var panel = UiBuild.Child(canvas, "panel");
        panel.sizeDelta = new Vector2(200f, 100f);
        var fill = UiBuild.Child(panel, "fill");
        fill.anchorMin = new Vector2(1f, 1f);
        fill.anchorMax = new Vector2(1f, 1f);
        fill.sizeDelta = new Vector2(20f, 20f);
        host.RunFrame();
        Assert.Equal(new Vector3(100f, 50f, 0f), fill.localPosition);

        panel.sizeDelta = new Vector2(300f, 100f);
        host.RunFrame();
        Assert.Equal(new Vector3(150f, 50f, 0f), fill.localPosition);
    }

    [Fact]
    public void A_local_position_set_by_hand_becomes_the_anchored_position()
    {
        var root = new GameObject("root").AddComponent<RectTransform>();
        var rt = UiBuild.Child(root, "child");
        rt.anchoredPosition = new Vector2(10f, 10f);
        rt.localPosition = new Vector3(30f, -5f, 0f);
        Assert.Equal(new Vector2(30f, -5f), rt.anchoredPosition);
        rt.sizeDelta = new Vector2(10f, 10f);
        Assert.Equal(new Vector3(30f, -5f, 0f), rt.localPosition);
    }

    // Reference 1080 x 1920; an element in the upper right corner, 200 x 100 canvas units.
    [Theory]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1f, 1080f, 1920f)]
    [InlineData(1920, 1080, 0.5f, 1f, 1920f, 1080f)]
    [InlineData(1920, 1080, 1f, 0.5625f, 3413.3333f, 1920f)]
    [InlineData(1920, 1080, 0f, 1.7777778f, 1080f, 607.5f)]
    public void Scaler_blends_width_and_height_ratios_on_a_log_scale(int width, int height, float match, float scale, float canvasW, float canvasH)
    {
        host.World.ScreenWidth = width;
        host.World.ScreenHeight = height;
        var canvas = UiBuild.Canvas(reference: new Vector2(1080f, 1920f), match: match);
        var corner = UiBuild.Child(canvas, "corner");
        corner.anchorMin = Vector2.one;
        corner.anchorMax = Vector2.one;
        corner.pivot = Vector2.one;
        corner.sizeDelta = new Vector2(200f, 100f);
        host.RunFrame();

        Assert.Equal(scale, canvas.scaleFactor, 4);
        var size = ((RectTransform)canvas.transform).rect;
        Assert.Equal(canvasW, size.width, 2);
        Assert.Equal(canvasH, size.height, 2);
        var screen = corner.GetScreenRect();
        Assert.Equal(width - (200f * scale), screen.x, 2);
        Assert.Equal(height - (100f * scale), screen.y, 2);
        Assert.Equal(200f * scale, screen.width, 2);
    }

    // Expand keeps the whole 1080 x 1920 reference on screen whichever way the window is turned; Shrink fills it.
    [Theory]
    [InlineData(540, 960, ScreenMatchMode.Expand, 0.5f)]
    [InlineData(540, 1200, ScreenMatchMode.Expand, 0.5f)]
    [InlineData(1280, 720, ScreenMatchMode.Expand, 0.375f)]
    [InlineData(1280, 720, ScreenMatchMode.Shrink, 1.1851852f)]
    public void Scaler_in_expand_or_shrink_mode_takes_the_smaller_or_larger_ratio(int width, int height, ScreenMatchMode mode, float scale)
    {
        host.World.ScreenWidth = width;
        host.World.ScreenHeight = height;
        var canvas = UiBuild.Canvas(reference: new Vector2(1080f, 1920f));
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = mode;
        host.RunFrame();

        Assert.Equal(scale, canvas.scaleFactor, 4);
        var size = ((RectTransform)canvas.transform).rect;
        Assert.Equal(mode == ScreenMatchMode.Expand, size.width >= 1079.9f && size.height >= 1919.9f);
    }

    [Fact]
    public void Local_scale_shrinks_an_element_about_its_pivot_on_screen()
    {
        var canvas = UiBuild.Canvas();
        var panel = UiBuild.Element(canvas, "panel", 100f, 100f, 200f, 100f);
        panel.pivot = new Vector2(0.5f, 0.5f);
        panel.anchoredPosition = new Vector2(200f, 150f);
        panel.localScale = new Vector3(0.5f, 0.5f, 1f);
        host.RunFrame();

        var r = panel.GetScreenRect();
        Assert.Equal((150f, 125f, 100f, 50f), (r.x, r.y, r.width, r.height));
    }

    [Fact]
    public void A_world_space_canvas_is_placed_by_its_transform()
    {
        var canvas = UiBuild.Canvas();
        canvas.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)canvas.transform;
        rt.sizeDelta = new Vector2(100f, 50f);
        rt.position = new Vector3(3f, 4f, 0f);
        rt.localScale = new Vector3(0.01f, 0.01f, 1f);
        host.RunFrame();

        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(2.5f, corners[0].x, 4);
        Assert.Equal(3.75f, corners[0].y, 4);
        Assert.Equal(3.5f, corners[2].x, 4);
        Assert.Equal(4.25f, corners[2].y, 4);
    }
}
