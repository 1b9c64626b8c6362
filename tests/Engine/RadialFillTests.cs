using Vornick.Platform;

namespace Vornick.Tests.Engine;

// A radial fill is a fan from the centre: from the top middle, clockwise past each corner it reaches, to its angle.
public sealed class RadialFillTests
{
    [Theory]
    [InlineData(0f, new float[0])]
    [InlineData(0.125f, new[] { 0f, 0f, 0f, 50f, 50f, 50f })]
    [InlineData(0.25f, new[] { 0f, 0f, 0f, 50f, 50f, 50f, 50f, 0f })]
    [InlineData(0.5f, new[] { 0f, 0f, 0f, 50f, 50f, 50f, 50f, -50f, 0f, -50f })]
    [InlineData(1f, new[] { 0f, 0f, 0f, 50f, 50f, 50f, 50f, -50f, -50f, -50f, -50f, 50f, 0f, 50f })]
    public void The_wedge_runs_clockwise_from_the_top_through_the_corners_it_passes(float fill, float[] xy)
    {
        var go = new GameObject("ring");
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(100f, 100f);
        var image = go.AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillAmount = fill;

        var fan = new Vector2[7];
        var n = image.GetRadialFan(fan);
        Assert.Equal(xy.Length / 2, n);
        for (var i = 0; i < n; i++)
        {
            Assert.Equal(xy[2 * i], fan[i].x, 3);
            Assert.Equal(xy[(2 * i) + 1], fan[i].y, 3);
        }

        Assert.Equal(rt.rect, image.GetDrawRect());
    }
}
