using SkiaSharp;

namespace Vornick.SpriteGen;

// The owner marks drawn beside a garrison number when the owner-marks setting is on: one shape per side, dark
// with a thin white rim, so the sides can be told apart without their colours and the shape reads on the pale
// territories as the numbers do. The neutral side has none.
internal static class OwnerMarks
{
    private const int Size = 64;
    private const float C = Size / 2f;

    // Darker than the outline ink, so a mark, rim and all, keeps 4.5:1 on the palest territory.
    private static readonly SKColor MarkFill = new(22, 24, 40);

    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return Mark("Player", Shapes.Circle(C, C, 22));
        yield return Mark("Enemy1", Regular(3, 27, -90));
        yield return Mark("Enemy2", Shapes.RoundRect(C - 20, C - 20, C + 20, C + 20, 3));
        yield return Mark("Enemy3", Regular(4, 26, -90));
        yield return Mark("Enemy4", Regular(6, 24, 0));
        yield return Mark("Enemy5", Shapes.Star(C, C + 2, 28, 0.45f, 2));
        yield return Mark("Enemy6", Cross());
    }

    private static SpriteJob Mark(string owner, SKPath shape) => new($"marks/mark_{owner}.png", Size, c =>
    {
        using (shape)
        {
            Ink.Line(c, shape, SKColors.White, 3f);
            Ink.Draw(c, shape, MarkFill);
        }
    });

    private static SKPath Regular(int corners, float r, float startDeg)
    {
        var points = new SKPoint[corners];
        for (var i = 0; i < corners; i++)
        {
            var a = (startDeg + (360.0 * i / corners)) * Math.PI / 180.0;
            points[i] = new SKPoint(C + (r * (float)Math.Cos(a)), C + (corners == 3 ? 4 : 0) + (r * (float)Math.Sin(a)));
        }

        return Shapes.Polygon(points);
    }

    private static SKPath Cross()
    {
        using SKPath a = Shapes.RoundRect(C - 24, C - 8, C + 24, C + 8, 2);
        using SKPath b = Shapes.RoundRect(C - 8, C - 24, C + 8, C + 24, 2);
        using SKPath plus = Shapes.Union(a, b);
        return Shapes.Rotated(plus, 45, C, C);
    }
}
