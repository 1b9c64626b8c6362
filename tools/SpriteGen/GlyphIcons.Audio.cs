using SkiaSharp;

namespace Vornick.SpriteGen;

// The settings switches' icons: speaker, note and phone.
internal static partial class GlyphIcons
{
    private static SKPath Speaker()
    {
        using SKPath cone = Shapes.Polygon(P(20, 50), P(38, 50), P(62, 28), P(62, 100), P(38, 78), P(20, 78));
        return Shapes.Rounded(cone, 6);
    }

    private static SKPath SoundOn()
    {
        using SKPath speaker = Speaker();
        using SKPath near = Shapes.Arc(64, 64, 18, -50, 100);
        using SKPath far = Shapes.Arc(64, 64, 38, -50, 100);
        using SKPath sn = Shapes.Stroked(near, W - 4);
        using SKPath sf = Shapes.Stroked(far, W - 4);
        return Shapes.Union(speaker, sn, sf);
    }

    private static SKPath SoundOff()
    {
        using SKPath speaker = Speaker();
        using SKPath a = Shapes.Polyline(P(78, 50), P(106, 78));
        using SKPath b = Shapes.Polyline(P(106, 50), P(78, 78));
        using SKPath sa = Shapes.Stroked(a, W - 4);
        using SKPath sb = Shapes.Stroked(b, W - 4);
        return Shapes.Union(speaker, sa, sb);
    }

    private static SKPath Music()
    {
        using SKPath head1 = Shapes.Rotated(Shapes.Oval(44, 94, 16, 12), -22, 44, 94);
        using SKPath head2 = Shapes.Rotated(Shapes.Oval(92, 84, 16, 12), -22, 92, 84);
        using SKPath stem1 = Shapes.RoundRect(51, 34, 60, 94, 2);
        using SKPath stem2 = Shapes.RoundRect(99, 24, 108, 84, 2);
        using SKPath beamPoly = Shapes.Polygon(P(51, 30), P(108, 18), P(108, 38), P(51, 50));
        using SKPath beam = Shapes.Rounded(beamPoly, 3);
        return Shapes.Union(head1, head2, stem1, stem2, beam);
    }

    private static SKPath Vibration()
    {
        using SKPath phone = Shapes.RoundRect(44, 20, 84, 108, 12);
        using SKPath frame = Shapes.Stroked(phone, 11);
        using SKPath button = Shapes.RoundRect(58, 90, 70, 96, 3);
        using SKPath left = Shapes.Polyline(P(28, 40), P(18, 52), P(28, 64), P(18, 76), P(28, 88));
        using SKPath right = Shapes.Polyline(P(100, 40), P(110, 52), P(100, 64), P(110, 76), P(100, 88));
        using SKPath sl = Shapes.Stroked(left, 10);
        using SKPath sr = Shapes.Stroked(right, 10);
        return Shapes.Union(frame, button, sl, sr);
    }
}
