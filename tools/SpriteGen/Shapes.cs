using SkiaSharp;

namespace Vornick.SpriteGen;

// Path building blocks. Icons are built as one filled outline (strokes turned into areas and
// merged), so their shadow and edge are drawn once and overlaps never double up.
internal static class Shapes
{
    public static SKPath Build(Action<SKPathBuilder> steps)
    {
        using var builder = new SKPathBuilder();
        steps(builder);
        return builder.Detach();
    }

    public static SKPath Circle(float x, float y, float r) =>
        Build(b => b.AddCircle(x, y, r, SKPathDirection.Clockwise));

    public static SKPath Oval(float x, float y, float rx, float ry) =>
        Build(b => b.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry), SKPathDirection.Clockwise));

    public static SKPath RoundRect(float left, float top, float right, float bottom, float radius) =>
        Build(b => b.AddRoundRect(new SKRect(left, top, right, bottom), radius, radius, SKPathDirection.Clockwise));

    public static SKPath Polygon(params SKPoint[] points) => Build(b => b.AddPoly(points, true));

    public static SKPath Polyline(params SKPoint[] points) => Build(b => b.AddPoly(points, false));

    public static SKPath Arc(float x, float y, float r, float startDeg, float sweepDeg) =>
        Build(b => b.AddArc(new SKRect(x - r, y - r, x + r, y + r), startDeg, sweepDeg));

    // The area a round-capped pen of the given width covers along the path.
    public static SKPath Stroked(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = Ink.Stroke(SKColors.White, width);
        paint.StrokeCap = cap;
        return paint.GetFillPath(path);
    }

    // A polygon with its corners rounded off, keeping its straight edges where they were.
    public static SKPath Rounded(SKPath polygon, float radius)
    {
        using var paint = Ink.Fill(SKColors.White);
        using var corner = SKPathEffect.CreateCorner(radius);
        paint.PathEffect = corner;
        return paint.GetFillPath(polygon);
    }

    public static SKPath Union(params SKPath[] parts)
    {
        var result = new SKPath();
        foreach (SKPath part in parts)
        {
            SKPath merged = result.Op(part, SKPathOp.Union);
            result.Dispose();
            result = merged;
        }
        return result;
    }

    public static SKPath Minus(SKPath shape, params SKPath[] holes)
    {
        var result = new SKPath(shape);
        foreach (SKPath hole in holes)
        {
            SKPath cut = result.Op(hole, SKPathOp.Difference);
            result.Dispose();
            result = cut;
        }
        return result;
    }

    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect);

    public static SKPath Transformed(SKPath path, SKMatrix matrix) =>
        Build(b => b.AddPath(path, in matrix, SKPathAddMode.Append));

    public static SKPath Rotated(SKPath path, float degrees, float x, float y) =>
        Transformed(path, SKMatrix.CreateRotationDegrees(degrees, x, y));

    // A star with rounded points; inner is the ratio of the valley radius to the point radius.
    public static SKPath Star(float x, float y, float outer, float inner, float cornerRadius)
    {
        var points = new SKPoint[10];
        for (int i = 0; i < points.Length; i++)
        {
            double angle = Math.PI * (i / 5.0) - Math.PI / 2;
            float r = i % 2 == 0 ? outer : outer * inner;
            points[i] = new SKPoint(x + r * (float)Math.Cos(angle), y + r * (float)Math.Sin(angle));
        }
        using SKPath polygon = Polygon(points);
        return Rounded(polygon, cornerRadius);
    }
}
