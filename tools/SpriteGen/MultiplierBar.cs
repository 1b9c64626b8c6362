using SkiaSharp;

namespace Vornick.SpriteGen;

// The earnings multiplier bar and the cursor that sweeps over it. Zones left to right match the
// scene's "x2_left", "x3_left", "x4", "x3_right" and "x2_right" trigger areas.
internal static class MultiplierBar
{
    private static readonly (string Label, int Width, SKColor Top, SKColor Bottom)[] Zones =
    [
        ("x2", 100, new SKColor(255, 170, 90), new SKColor(246, 118, 40)),
        ("x3", 100, new SKColor(255, 222, 92), new SKColor(246, 180, 20)),
        ("x4", 112, new SKColor(112, 226, 132), new SKColor(40, 178, 80)),
        ("x3", 100, new SKColor(255, 222, 92), new SKColor(246, 180, 20)),
        ("x2", 100, new SKColor(255, 170, 90), new SKColor(246, 118, 40)),
    ];

    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return new SpriteJob("ui/cursor_zone.png", 512, 64, Bar);
        yield return new SpriteJob("ui/cursor.png", 48, Cursor);
    }

    private static void Bar(SKCanvas c)
    {
        using SKPath frame = Shapes.RoundRect(2, 4, 510, 58, 20);
        Ink.Shadow(c, frame, 2.5f, 2.5f, 70);
        Ink.Draw(c, frame, SKColors.White);
        using SKPath inner = Shapes.RoundRect(7, 9, 505, 53, 15);
        c.Save();
        c.ClipPath(inner, antialias: true);
        float x = 0;
        foreach (var (_, width, top, bottom) in Zones)
        {
            using SKPath zone = Shapes.RoundRect(x, 0, x + width, 64, 0);
            using SKShader shade = Ink.Vertical(9, 53, top, bottom);
            Ink.Draw(c, zone, shade);
            x += width;
        }
        using SKPath gloss = Shapes.RoundRect(0, 9, 512, 31, 0);
        using SKShader fade = Ink.Vertical(9, 31, new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0));
        Ink.Draw(c, gloss, fade);
        c.Restore();

        x = 0;
        for (int i = 0; i < Zones.Length; i++)
        {
            var (label, width, _, bottom) = Zones[i];
            if (i > 0)
            {
                using SKPath divider = Shapes.Polyline(new SKPoint(x, 10), new SKPoint(x, 52));
                Ink.Line(c, divider, new SKColor(255, 255, 255, 200), 3f);
            }
            const float H = 26f;
            float left = x + (width - StrokeFont.Width(label, H)) / 2f;
            using SKPath text = StrokeFont.Text(label, left, 31 - H / 2, H, 6f);
            using SKPath under = Shapes.Transformed(text, SKMatrix.CreateTranslation(0, 2));
            Ink.Draw(c, under, Ink.Darken(bottom, 0.7f));
            Ink.Draw(c, text, SKColors.White);
            x += width;
        }
    }

    // Points down at the bar; white so it can be tinted, with the dark outline of the hand.
    private static void Cursor(SKCanvas c)
    {
        using SKPath raw = Shapes.Polygon(new SKPoint(8, 10), new SKPoint(40, 10), new SKPoint(24, 40));
        using SKPath tip = Shapes.Rounded(raw, 4);
        Ink.Shadow(c, tip, 2f, 2f, 70);
        Ink.Draw(c, tip, SKColors.White);
        Ink.Line(c, tip, Ink.Outline, 4f);
    }
}
