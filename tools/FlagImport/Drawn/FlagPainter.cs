using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Paints in flag units: the canvas is set up so that (0, 0)-(128, 96) covers the whole picture,
// whatever the supersampling behind it.
public sealed class FlagPainter(SKCanvas canvas)
{
    public const float Width = 128f;
    public const float Height = 96f;

    public SKCanvas Canvas { get; } = canvas;

    public static SKColor Hex(string rgb) => SKColor.Parse(rgb);

    public void Fill(SKColor color) => Rect(0, 0, Width, Height, color);

    public void Rect(float x, float y, float w, float h, SKColor color)
    {
        using var paint = FillPaint(color);
        Canvas.DrawRect(x, y, w, h, paint);
    }

    public void HorizontalStripes(params SKColor[] colors)
    {
        var h = Height / colors.Length;
        for (var i = 0; i < colors.Length; i++)
            Rect(0, i * h, Width, h + (i < colors.Length - 1 ? 0.01f : 0), colors[i]);
    }

    public void VerticalStripes(params SKColor[] colors)
    {
        var w = Width / colors.Length;
        for (var i = 0; i < colors.Length; i++)
            Rect(i * w, 0, w, Height, colors[i]);
    }

    public void Polygon(SKColor color, params float[] xy)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2)
            builder.LineTo(xy[i], xy[i + 1]);
        builder.Close();
        using var path = builder.Detach();
        Path(path, color);
    }

    public void Path(SKPath path, SKColor color)
    {
        using var paint = FillPaint(color);
        Canvas.DrawPath(path, paint);
    }

    public void StrokePath(SKPath path, float width, SKColor color)
    {
        using var paint = StrokePaint(width, color);
        Canvas.DrawPath(path, paint);
    }

    public void Circle(float cx, float cy, float r, SKColor color)
    {
        using var paint = FillPaint(color);
        Canvas.DrawCircle(cx, cy, r, paint);
    }

    public void Ring(float cx, float cy, float r, float width, SKColor color)
    {
        using var paint = StrokePaint(width, color);
        Canvas.DrawCircle(cx, cy, r, paint);
    }

    public void Line(float x1, float y1, float x2, float y2, float width, SKColor color)
    {
        using var paint = StrokePaint(width, color);
        Canvas.DrawLine(x1, y1, x2, y2, paint);
    }

    // A star of n points, the first pointing at rotationDegrees (0 = up, clockwise).
    public void Star(float cx, float cy, float r, SKColor color, int points = 5, float innerRatio = 0.382f, float rotationDegrees = 0)
    {
        using var path = StarPath(cx, cy, r, points, innerRatio, rotationDegrees);
        Path(path, color);
    }

    public static SKPath StarPath(float cx, float cy, float r, int points = 5, float innerRatio = 0.382f, float rotationDegrees = 0)
    {
        using var builder = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? r : r * innerRatio;
            var angle = (rotationDegrees + i * 180f / points) * MathF.PI / 180f;
            var x = cx + radius * MathF.Sin(angle);
            var y = cy - radius * MathF.Cos(angle);
            if (i == 0)
                builder.MoveTo(x, y);
            else
                builder.LineTo(x, y);
        }

        builder.Close();
        return builder.Detach();
    }

    public void WithClip(SKRect clip, Action draw)
    {
        Canvas.Save();
        Canvas.ClipRect(clip, SKClipOperation.Intersect, true);
        draw();
        Canvas.Restore();
    }

    public void WithClip(SKPath clip, Action draw)
    {
        Canvas.Save();
        Canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        draw();
        Canvas.Restore();
    }

    // Maps the unit square onto the given box for shapes drawn in their own 0..1 space.
    public void InBox(float x, float y, float w, float h, bool mirrored, Action draw)
    {
        Canvas.Save();
        Canvas.Translate(x, y);
        if (mirrored)
        {
            Canvas.Translate(w, 0);
            Canvas.Scale(-w, h);
        }
        else
        {
            Canvas.Scale(w, h);
        }

        draw();
        Canvas.Restore();
    }

    private static SKPaint FillPaint(SKColor color) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint StrokePaint(float width, SKColor color) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Butt };
}
