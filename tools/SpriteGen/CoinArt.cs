using SkiaSharp;

namespace Vornick.SpriteGen;

// A gold coin with an embossed dollar sign, drawn at any centre and radius so the large and
// small coins and the upgrade icons share one look.
internal static class CoinArt
{
    public static void Draw(SKCanvas c, float x, float y, float r, bool sparkle)
    {
        using SKPath edge = Shapes.Circle(x, y + r * 0.07f, r * 0.96f);
        Ink.Shadow(c, edge, r * 0.06f, r * 0.05f, 70);
        Ink.Draw(c, edge, Ink.GoldDeep);

        float fy = y - r * 0.03f;
        using SKPath rim = Shapes.Circle(x, fy, r * 0.96f);
        using SKShader rimShade = Ink.Vertical(fy - r, fy + r, Ink.GoldLight, Ink.GoldDark);
        Ink.Draw(c, rim, rimShade);

        using SKPath face = Shapes.Circle(x, fy, r * 0.76f);
        using SKShader faceShade = Ink.Vertical(fy - r * 0.76f, fy + r * 0.76f, Ink.GoldDark, new SKColor(255, 206, 60));
        Ink.Draw(c, face, faceShade);
        using SKPath inner = Shapes.Circle(x, fy + r * 0.02f, r * 0.72f);
        using SKShader innerShade = Ink.Radial(x - r * 0.2f, fy - r * 0.25f, r * 0.95f, new SKColor(255, 222, 96), Ink.Gold);
        Ink.Draw(c, inner, innerShade);

        // Raised relief: a dark copy below right, a pale copy above left, the sign itself on top.
        using SKPath sign = Dollar(x, fy, r * 0.5f);
        using SKPath low = Shapes.Transformed(sign, SKMatrix.CreateTranslation(r * 0.03f, r * 0.045f));
        Ink.Draw(c, low, new SKColor(190, 104, 0));
        using SKPath high = Shapes.Transformed(sign, SKMatrix.CreateTranslation(-r * 0.02f, -r * 0.025f));
        Ink.Draw(c, high, new SKColor(255, 244, 190));
        using SKShader signShade = Ink.Vertical(fy - r * 0.5f, fy + r * 0.5f, new SKColor(255, 214, 70), new SKColor(246, 168, 0));
        Ink.Draw(c, sign, signShade);

        using SKPath glint = Shapes.Arc(x, fy, r * 0.86f, 200, 60);
        Ink.Line(c, glint, new SKColor(255, 255, 255, 170), r * 0.07f);
        if (sparkle)
        {
            Sparkle(c, x + r * 0.5f, fy - r * 0.55f, r * 0.22f);
        }
    }

    // A four-pointed glint.
    public static void Sparkle(SKCanvas c, float x, float y, float size)
    {
        float k = size * 0.18f;
        using SKPath star = Shapes.Polygon(
            new SKPoint(x, y - size), new SKPoint(x + k, y - k), new SKPoint(x + size, y), new SKPoint(x + k, y + k),
            new SKPoint(x, y + size), new SKPoint(x - k, y + k), new SKPoint(x - size, y), new SKPoint(x - k, y - k));
        Ink.Draw(c, star, new SKColor(255, 255, 255, 235));
    }

    // An S from two arcs with a bar through it, h being half the sign's height.
    public static SKPath Dollar(float x, float y, float h)
    {
        float r = h * 0.42f;
        using SKPath s = Shapes.Build(b =>
        {
            b.AddArc(new SKRect(x - r, y - 2 * r, x + r, y), -25, -245);
            b.ArcTo(new SKRect(x - r, y, x + r, y + 2 * r), -90, 245, false);
        });
        {
            using SKPath curve = Shapes.Stroked(s, h * 0.26f);
            using SKPath bar = Shapes.RoundRect(x - h * 0.08f, y - h, x + h * 0.08f, y + h, h * 0.08f);
            return Shapes.Union(curve, bar);
        }
    }
}
