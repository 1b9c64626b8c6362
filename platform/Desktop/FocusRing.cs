using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XVec2 = Microsoft.Xna.Framework.Vector2;
using XVec3 = Microsoft.Xna.Framework.Vector3;

namespace Vornick.Platform.Desktop;

/// <summary>
/// The keyboard's focus, drawn over the interface around the selected control while it shows: a gold rounded ring
/// on a dark rim, a few pixels outside the control so it reads on light and dark panels alike.
/// </summary>
internal sealed class FocusRing : IDisposable
{
    private const int CornerSegments = 6;
    private const float Gap = 5f;
    private const float Ring = 4f;
    private const float Rim = 2f;

    private static readonly XnaColor Gold = new(255, 206, 58);
    private static readonly XnaColor Dark = new(22, 26, 40, 230);

    private readonly QuadBatch batch;
    private readonly XVec2[] path = new XVec2[4 * (CornerSegments + 1)];
    private readonly XVec2[] centres = new XVec2[4];

    public FocusRing(GraphicsDevice device) => batch = new QuadBatch(device);

    public void Draw(KeyboardNavigation keys)
    {
        if (keys.Focused is not { } control || control.transform is not RectTransform rt)
        {
            return;
        }

        var pp = batch.GraphicsDevice.PresentationParameters;
        var w = pp.BackBufferWidth;
        var h = pp.BackBufferHeight;
        var box = UiSystem.ScreenBox(rt);
        var left = box.xMin - Gap;
        var right = box.xMax + Gap;
        var top = h - box.yMax - Gap;
        var bottom = h - box.yMin + Gap;
        var radius = MathF.Min(18f, MathF.Min(right - left, bottom - top) * 0.5f);
        batch.Begin(Matrix.CreateOrthographicOffCenter(0, w, h, 0, 0, 1));
        Outline(left, top, right, bottom, radius, -Rim, Ring + Rim, Dark);
        Outline(left, top, right, bottom, radius, 0f, Ring, Gold);
        batch.End();
    }

    public void Dispose() => batch.Dispose();

    // A band between the rounded rectangle grown by `inner` and by `outer` pixels.
    private void Outline(float left, float top, float right, float bottom, float radius, float inner, float outer, XnaColor color)
    {
        centres[0] = new XVec2(right - radius, top + radius);
        centres[1] = new XVec2(right - radius, bottom - radius);
        centres[2] = new XVec2(left + radius, bottom - radius);
        centres[3] = new XVec2(left + radius, top + radius);
        var n = 0;
        for (var c = 0; c < 4; c++)
        {
            for (var i = 0; i <= CornerSegments; i++)
            {
                var a = (-MathF.PI / 2f) + ((c + (i / (float)CornerSegments)) * MathF.PI / 2f);
                path[n++] = centres[c] + new XVec2(MathF.Cos(a), MathF.Sin(a));
            }
        }

        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var c0 = Centre(i);
            var c1 = Centre(j);
            var d0 = path[i] - c0;
            var d1 = path[j] - c1;
            var a = new VertexPositionColorTexture(Point(c0, d0, radius + outer), color, XVec2.Zero);
            var b = new VertexPositionColorTexture(Point(c1, d1, radius + outer), color, XVec2.Zero);
            var p = new VertexPositionColorTexture(Point(c0, d0, radius + inner), color, XVec2.Zero);
            var q = new VertexPositionColorTexture(Point(c1, d1, radius + inner), color, XVec2.Zero);
            batch.DrawQuad(batch.WhitePixel, ref a, ref b, ref p, ref q);
        }

        XVec2 Centre(int k) => centres[k / (CornerSegments + 1)];
    }

    private static XVec3 Point(XVec2 centre, XVec2 unit, float distance) =>
        new(centre.X + (unit.X * distance), centre.Y + (unit.Y * distance), 0f);
}
