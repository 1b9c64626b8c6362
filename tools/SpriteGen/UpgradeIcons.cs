using SkiaSharp;

namespace Vornick.SpriteGen;

// The three upgrade buttons' pictures in full colour, each with the same green "up" badge.
internal static class UpgradeIcons
{
    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return new SpriteJob("ui/upgrade_units.png", 128, Units);
        yield return new SpriteJob("ui/upgrade_speed.png", 128, Speed);
        yield return new SpriteJob("ui/upgrade_offline.png", 128, Offline);
    }

    private static void Units(SKCanvas c)
    {
        Ball(c, 40, 50, 24);
        Ball(c, 86, 50, 24);
        Ball(c, 62, 80, 30);
        Badge(c);
    }

    private static void Speed(SKCanvas c)
    {
        using SKPath raw = Shapes.Polygon(
            new SKPoint(74, 8), new SKPoint(28, 70), new SKPoint(58, 70), new SKPoint(46, 120),
            new SKPoint(100, 50), new SKPoint(70, 50), new SKPoint(88, 8));
        using SKPath bolt = Shapes.Rounded(raw, 4);
        Ink.Shadow(c, bolt, 3.5f, 3f, 70);
        using SKShader fill = Ink.Vertical(8, 120, Ink.GoldLight, new SKColor(255, 150, 0));
        Ink.Draw(c, bolt, fill);
        Ink.Line(c, bolt, Ink.GoldDark, 4f);
        using SKPath glint = Shapes.Polyline(new SKPoint(72, 18), new SKPoint(42, 60));
        Ink.Line(c, glint, new SKColor(255, 255, 255, 190), 4f);
        Badge(c);
    }

    // Money that grows while the game is closed: a night moon behind a coin.
    private static void Offline(SKCanvas c)
    {
        using SKPath disc = Shapes.Circle(50, 46, 36);
        using SKPath bite = Shapes.Circle(70, 32, 30);
        using SKPath moon = Shapes.Minus(disc, bite);
        Ink.Shadow(c, moon, 3f, 3f, 60);
        using SKShader night = Ink.Vertical(10, 82, new SKColor(170, 160, 255), new SKColor(102, 88, 224));
        Ink.Draw(c, moon, night);
        CoinArt.Draw(c, 74, 74, 36, sparkle: false);
        Badge(c);
    }

    // A glossy unit in the player's blue, as the upgrade adds them to every base.
    private static void Ball(SKCanvas c, float x, float y, float r)
    {
        using SKPath ball = Shapes.Circle(x, y, r);
        Ink.Shadow(c, ball, 3f, 2.5f, 70);
        using SKPath ring = Shapes.Circle(x, y, r + 3);
        Ink.Draw(c, ring, SKColors.White);
        using SKShader body = Ink.Radial(x - r * 0.35f, y - r * 0.4f, r * 1.5f, Ink.BlueLight, Ink.BlueDark);
        Ink.Draw(c, ball, body);
        using SKPath spot = Shapes.Oval(x - r * 0.32f, y - r * 0.38f, r * 0.32f, r * 0.2f);
        Ink.Draw(c, spot, new SKColor(255, 255, 255, 170));
    }

    private static void Badge(SKCanvas c)
    {
        const float X = 104, Y = 104, R = 18;
        using SKPath ring = Shapes.Circle(X, Y, R + 3.5f);
        Ink.Shadow(c, ring, 2f, 2f, 80);
        Ink.Draw(c, ring, SKColors.White);
        using SKPath dot = Shapes.Circle(X, Y, R);
        using SKShader green = Ink.Vertical(Y - R, Y + R, new SKColor(96, 222, 120), Ink.GreenDark);
        Ink.Draw(c, dot, green);
        using SKPath arrow = Shapes.Polyline(new SKPoint(X - 8, Y + 1), new SKPoint(X, Y - 7), new SKPoint(X + 8, Y + 1));
        using SKPath shaft = Shapes.Polyline(new SKPoint(X, Y - 6), new SKPoint(X, Y + 9));
        Ink.Line(c, arrow, SKColors.White, 5f);
        Ink.Line(c, shaft, SKColors.White, 5f);
    }
}
