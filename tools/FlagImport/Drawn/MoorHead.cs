using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// A black head in profile with a white band tied round the brow, as on the Corsican and Sardinian flags.
public static class MoorHead
{
    public static void Draw(FlagPainter p, float x, float y, float size, bool facingRight)
    {
        p.InBox(x, y, size, size, facingRight, () =>
        {
            using var head = HeadPath();
            p.Path(head, SKColors.Black);
            using var band = Quad(0.19f, 0.22f, 0.84f, 0.33f, 0.85f, 0.44f, 0.21f, 0.33f);
            p.WithClip(head, () => p.Path(band, SKColors.White));
            using var tail1 = Quad(0.80f, 0.34f, 0.99f, 0.31f, 0.97f, 0.38f, 0.82f, 0.41f);
            using var tail2 = Quad(0.80f, 0.38f, 0.97f, 0.50f, 0.92f, 0.55f, 0.79f, 0.44f);
            p.Path(tail1, SKColors.White);
            p.Path(tail2, SKColors.White);
            p.Circle(0.27f, 0.40f, 0.025f, SKColors.White);
        });
    }

    private static SKPath HeadPath()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(0.62f, 1.0f);
        b.QuadTo(0.62f, 0.86f, 0.70f, 0.78f);
        b.CubicTo(0.86f, 0.68f, 0.89f, 0.45f, 0.79f, 0.28f);
        b.CubicTo(0.70f, 0.11f, 0.52f, 0.02f, 0.36f, 0.06f);
        b.CubicTo(0.23f, 0.10f, 0.20f, 0.26f, 0.22f, 0.36f);
        b.LineTo(0.10f, 0.53f);
        b.LineTo(0.20f, 0.57f);
        b.LineTo(0.17f, 0.62f);
        b.LineTo(0.22f, 0.66f);
        b.LineTo(0.19f, 0.71f);
        b.QuadTo(0.20f, 0.80f, 0.29f, 0.82f);
        b.QuadTo(0.35f, 0.86f, 0.41f, 0.85f);
        b.LineTo(0.42f, 1.0f);
        b.Close();
        return b.Detach();
    }

    private static SKPath Quad(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x1, y1); b.LineTo(x2, y2); b.LineTo(x3, y3); b.LineTo(x4, y4); b.Close();
        return b.Detach();
    }
}
