using SkiaSharp;

namespace Vornick.SpriteGen;

// The tutorial hand: a fist with the index finger pointing straight up, its tip at (46, 6).
// White with a dark outline, drawn back to front so that each part hides the outline behind it.
internal static class HandSprite
{
    private const float Line = 5f;

    public static SpriteJob Job() => new("ui/hand.png", 128, Paint);

    private static void Paint(SKCanvas c)
    {
        using SKPath palm = Shapes.RoundRect(32, 58, 100, 116, 24);
        using SKPath pinky = Shapes.RoundRect(54, 88, 102, 108, 10);
        using SKPath ring = Shapes.RoundRect(54, 70, 106, 91, 10.5f);
        using SKPath middle = Shapes.RoundRect(54, 52, 104, 73, 10.5f);
        using SKPath finger = Shapes.RoundRect(34, 6, 58, 80, 12);
        using SKPath thumbRect = Shapes.RoundRect(28, 76, 72, 100, 12);
        using SKPath thumb = Shapes.Rotated(thumbRect, -26, 50, 88);
        using SKPath cuff = Shapes.RoundRect(40, 108, 98, 126, 6);
        using SKPath all = Shapes.Union(palm, pinky, ring, middle, finger, thumb, cuff);

        Ink.Shadow(c, all, 3f, 3f, 70);
        Part(c, cuff);
        Part(c, palm);
        Part(c, pinky);
        Part(c, ring);
        Part(c, middle);
        Part(c, finger);
        Part(c, thumb);

        using SKPath nail = Shapes.RoundRect(40, 13, 52, 30, 6);
        Ink.Line(c, nail, new SKColor(182, 188, 206), 2.5f);
    }

    private static void Part(SKCanvas c, SKPath part)
    {
        Ink.Draw(c, part, SKColors.White);
        Ink.Line(c, part, Ink.Outline, Line);
    }
}
