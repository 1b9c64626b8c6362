using SkiaSharp;

namespace Vornick.SpriteGen;

// The cursor that sweeps over the earnings multiplier bar (the bar's zones are tinted panels of the canvas).
internal static class MultiplierBar
{
    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return new SpriteJob("ui/cursor.png", 48, Cursor);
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
