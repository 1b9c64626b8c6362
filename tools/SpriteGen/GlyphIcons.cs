using SkiaSharp;

namespace Vornick.SpriteGen;

// White 128 px button icons with one line weight and one shadow; the game tints them.
internal static partial class GlyphIcons
{
    private const float W = Ink.GlyphStroke;

    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return Job("check", Check);
        yield return Job("close", Close);
        yield return Job("back", Back);
        yield return Job("pause", Pause);
        yield return Job("lock", Lock);
        yield return Job("gear", Gear);
        yield return Job("video", Video);
        yield return Job("shop", Shop);
        yield return Job("sound_on", SoundOn);
        yield return Job("sound_off", SoundOff);
        yield return Job("music", Music);
        yield return Job("vibration", Vibration);
        yield return Job("speed", Speed);
        yield return Job("report", Report);
        yield return Job("levels", Levels);
    }

    private static SpriteJob Job(string name, Func<SKPath> shape) => new($"ui/{name}.png", 128, c =>
    {
        using SKPath path = shape();
        Ink.Glyph(c, path);
    });

    private static SKPoint P(float x, float y) => new(x, y);

    private static SKPath Check()
    {
        using SKPath line = Shapes.Polyline(P(28, 66), P(52, 90), P(100, 38));
        return Shapes.Stroked(line, W + 2);
    }

    private static SKPath Close()
    {
        using SKPath a = Shapes.Polyline(P(38, 38), P(90, 90));
        using SKPath b = Shapes.Polyline(P(90, 38), P(38, 90));
        using SKPath sa = Shapes.Stroked(a, W + 2);
        using SKPath sb = Shapes.Stroked(b, W + 2);
        return Shapes.Union(sa, sb);
    }

    private static SKPath Back()
    {
        using SKPath head = Shapes.Polyline(P(62, 32), P(30, 64), P(62, 96));
        using SKPath shaft = Shapes.Polyline(P(32, 64), P(98, 64));
        using SKPath sh = Shapes.Stroked(head, W);
        using SKPath ss = Shapes.Stroked(shaft, W);
        return Shapes.Union(sh, ss);
    }

    // Fast forward, for the battle's speed: two rounded arrowheads, as solid as the pause bars.
    private static SKPath Speed()
    {
        using SKPath first = Shapes.Polygon(P(22, 34), P(22, 94), P(64, 64));
        using SKPath second = Shapes.Polygon(P(62, 34), P(62, 94), P(104, 64));
        using SKPath a = Shapes.Rounded(first, 7);
        using SKPath b = Shapes.Rounded(second, 7);
        return Shapes.Union(a, b);
    }

    private static SKPath Pause()
    {
        using SKPath left = Shapes.RoundRect(36, 28, 56, 100, 8);
        using SKPath right = Shapes.RoundRect(72, 28, 92, 100, 8);
        return Shapes.Union(left, right);
    }

    private static SKPath Lock()
    {
        using SKPath shackle = Shapes.Build(b =>
        {
            b.MoveTo(44, 62);
            b.LineTo(44, 48);
            b.ArcTo(new SKRect(44, 26, 84, 66), 180, 180, false);
            b.LineTo(84, 62);
        });
        {
            using SKPath ring = Shapes.Stroked(shackle, W - 2);
            using SKPath body = Shapes.RoundRect(28, 56, 100, 108, 14);
            using SKPath hole = Shapes.Circle(64, 78, 8);
            using SKPath slot = Shapes.RoundRect(60, 78, 68, 94, 4);
            using SKPath keyhole = Shapes.Union(hole, slot);
            using SKPath solid = Shapes.Union(ring, body);
            return Shapes.Minus(solid, keyhole);
        }
    }

    private static SKPath Gear()
    {
        SKPath gear = Shapes.Circle(64, 64, 36);
        for (int i = 0; i < 8; i++)
        {
            using SKPath tooth = Shapes.RoundRect(54, 12, 74, 40, 5);
            using SKPath turned = Shapes.Rotated(tooth, i * 45f, 64, 64);
            SKPath next = Shapes.Union(gear, turned);
            gear.Dispose();
            gear = next;
        }
        using (gear)
        {
            using SKPath hole = Shapes.Circle(64, 64, 15);
            return Shapes.Minus(gear, hole);
        }
    }

    private static SKPath Video()
    {
        using SKPath screen = Shapes.RoundRect(16, 28, 112, 100, 20);
        using SKPath triangle = Shapes.Polygon(P(54, 46), P(54, 82), P(84, 64));
        using SKPath play = Shapes.Rounded(triangle, 5);
        return Shapes.Minus(screen, play);
    }

    private static SKPath Shop()
    {
        using SKPath pole = Shapes.RoundRect(28, 16, 39, 112, 5.5f);
        using SKPath cloth = Shapes.Build(b =>
        {
            b.MoveTo(39, 22);
            b.CubicTo(60, 10, 80, 36, 106, 24);
            b.LineTo(106, 74);
            b.CubicTo(80, 86, 60, 60, 39, 72);
            b.Close();
        });
        {
            using SKPath flag = Shapes.Rounded(cloth, 6);
            return Shapes.Union(pole, flag);
        }
    }

    // Three bars of a chart on a base line: the battle report.
    private static SKPath Report()
    {
        using SKPath low = Shapes.RoundRect(22, 70, 44, 104, 5);
        using SKPath high = Shapes.RoundRect(53, 24, 75, 104, 5);
        using SKPath mid = Shapes.RoundRect(84, 48, 106, 104, 5);
        using SKPath two = Shapes.Union(low, high);
        return Shapes.Union(two, mid);
    }

    // Four tiles: the levels to pick from.
    private static SKPath Levels()
    {
        SKPath tiles = Shapes.RoundRect(20, 20, 58, 58, 9);
        foreach (var (x, y) in new[] { (70f, 20f), (20f, 70f), (70f, 70f) })
        {
            using SKPath tile = Shapes.RoundRect(x, y, x + 38, y + 38, 9);
            SKPath next = Shapes.Union(tiles, tile);
            tiles.Dispose();
            tiles = next;
        }

        return tiles;
    }
}
