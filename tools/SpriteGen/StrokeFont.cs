using SkiaSharp;

namespace Vornick.SpriteGen;

// The few characters the sprites spell, as pen strokes in a box one unit high, so the output does
// not depend on which fonts a machine has installed.
internal static class StrokeFont
{
    public const float Advance = 0.72f;

    public static SKPath Glyph(char ch) => Shapes.Build(p =>
    {
        switch (ch)
        {
            case 'x':
                p.MoveTo(0.06f, 0.38f);
                p.LineTo(0.5f, 0.96f);
                p.MoveTo(0.5f, 0.38f);
                p.LineTo(0.06f, 0.96f);
                break;
            case '2':
                p.AddArc(new SKRect(0.06f, 0.04f, 0.54f, 0.52f), 190, 195);
                p.LineTo(0.06f, 0.96f);
                p.LineTo(0.58f, 0.96f);
                break;
            case '3':
                p.AddArc(new SKRect(0.08f, 0.04f, 0.52f, 0.48f), 200, 250);
                p.ArcTo(new SKRect(0.05f, 0.48f, 0.55f, 0.98f), -90, 250, false);
                break;
            case '4':
                p.MoveTo(0.44f, 0.96f);
                p.LineTo(0.44f, 0.04f);
                p.LineTo(0.04f, 0.68f);
                p.LineTo(0.6f, 0.68f);
                break;
            case '5':
                p.MoveTo(0.54f, 0.04f);
                p.LineTo(0.14f, 0.04f);
                p.LineTo(0.1f, 0.46f);
                p.ArcTo(new SKRect(0.04f, 0.4f, 0.56f, 0.96f), 220, 265, false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(ch), ch, "no stroke glyph for this character");
        }
    });

    // The text as one filled outline, left edge at x, top at y, in glyphs of the given height.
    public static SKPath Text(string text, float x, float y, float height, float weight)
    {
        var result = new SKPath();
        for (int i = 0; i < text.Length; i++)
        {
            using SKPath raw = Glyph(text[i]);
            SKMatrix matrix = SKMatrix.CreateScale(height, height)
                .PostConcat(SKMatrix.CreateTranslation(x + i * Advance * height, y));
            using SKPath glyph = Shapes.Transformed(raw, matrix);
            using SKPath stroked = Shapes.Stroked(glyph, weight);
            SKPath merged = result.Op(stroked, SKPathOp.Union);
            result.Dispose();
            result = merged;
        }
        return result;
    }

    public static float Width(string text, float height) => ((text.Length - 1) * Advance + 0.62f) * height;
}
