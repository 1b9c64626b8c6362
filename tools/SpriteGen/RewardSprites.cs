using SkiaSharp;

namespace Vornick.SpriteGen;

// Coins, the clock of the earnings panel, progress stars, confetti and the video card's countdown ring.
internal static class RewardSprites
{
    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return new SpriteJob("ui/dollar_coin.png", 128, c => CoinArt.Draw(c, 64, 62, 56, sparkle: true));
        yield return new SpriteJob("ui/dollar_coin_small.png", 48, c => CoinArt.Draw(c, 24, 23.5f, 21.5f, sparkle: false));
        yield return new SpriteJob("ui/time.png", 96, Clock);
        yield return new SpriteJob("ui/star_full.png", 128, StarFull);
        yield return new SpriteJob("ui/star_empty.png", 128, StarEmpty);
        yield return new SpriteJob("ui/confetti.png", 32, Confetti);
        yield return new SpriteJob("ui/ring.png", 256, Ring);
    }

    // A plain white band that the game tints: the track and, cut by a radial fill, the time left.
    private static void Ring(SKCanvas c)
    {
        using SKPath disc = Shapes.Circle(128, 128, 124);
        using SKPath hole = Shapes.Circle(128, 128, 98);
        using SKPath band = Shapes.Minus(disc, hole);
        Ink.Draw(c, band, SKColors.White);
    }

    // A stopwatch at ten past ten, in the gold of the earnings text.
    private static void Clock(SKCanvas c)
    {
        const float X = 48, Y = 54, R = 36;
        using SKPath crown = Shapes.RoundRect(41, 5, 55, 13, 3);
        using SKPath stem = Shapes.RoundRect(45, 10, 51, 20, 2);
        using SKPath button = Shapes.Rotated(Shapes.RoundRect(44, 9, 52, 19, 3), 45, X, Y);
        using SKPath top = Shapes.Union(crown, stem, button);
        using SKPath body = Shapes.Circle(X, Y, R);
        using SKPath outline = Shapes.Union(top, body);
        Ink.Shadow(c, outline, 3f, 2.5f, 70);
        Ink.Draw(c, top, Ink.GoldDark);
        using SKShader rim = Ink.Vertical(Y - R, Y + R, Ink.GoldLight, Ink.GoldDark);
        Ink.Draw(c, body, rim);
        using SKPath face = Shapes.Circle(X, Y, R - 7);
        using SKShader faceShade = Ink.Vertical(Y - R, Y + R, new SKColor(236, 238, 246), SKColors.White);
        Ink.Draw(c, face, faceShade);
        for (int i = 0; i < 12; i++)
        {
            bool major = i % 3 == 0;
            using SKPath tick = Shapes.Polyline(new SKPoint(X, Y - R + 11), new SKPoint(X, Y - R + (major ? 17 : 14)));
            using SKPath turned = Shapes.Rotated(tick, i * 30, X, Y);
            Ink.Line(c, turned, new SKColor(150, 156, 180), major ? 3.5f : 2.5f);
        }
        using SKPath hands = Shapes.Polyline(new SKPoint(X - 12, Y - 8), new SKPoint(X, Y), new SKPoint(X + 15, Y - 13));
        Ink.Line(c, hands, Ink.Outline, 5f);
        using SKPath hub = Shapes.Circle(X, Y, 4.5f);
        Ink.Draw(c, hub, Ink.Gold);
    }

    // White so the row of progress stars can be tinted; the shading survives the tint.
    private static void StarFull(SKCanvas c)
    {
        using SKPath star = Shapes.Star(64, 68, 58, 0.5f, 9);
        Ink.Shadow(c, star, 3.5f, 3f, 70);
        using SKShader body = Ink.Vertical(10, 120, SKColors.White, new SKColor(218, 222, 232));
        Ink.Draw(c, star, body);
        // A paler facet on the upper left gives the star a bevel.
        using SKPath half = Shapes.Polygon(new SKPoint(0, 0), new SKPoint(128, 0), new SKPoint(0, 128));
        using SKPath inner = Shapes.Star(64, 68, 42, 0.5f, 6);
        using SKPath facet = Shapes.Intersect(inner, half);
        Ink.Draw(c, facet, new SKColor(255, 255, 255, 200));
        Ink.Line(c, star, new SKColor(190, 196, 212), 2.5f);
    }

    private static void StarEmpty(SKCanvas c)
    {
        using SKPath star = Shapes.Star(64, 68, 58, 0.5f, 9);
        Ink.Draw(c, star, new SKColor(255, 255, 255, 70));
        using SKPath inset = Shapes.Star(64, 68, 52, 0.5f, 7);
        Ink.Line(c, inset, new SKColor(255, 255, 255, 230), 7f);
    }

    // A paper strip that fills its picture, so a piece is as wide as its rectangle says.
    private static void Confetti(SKCanvas c)
    {
        using SKPath piece = Shapes.RoundRect(1, 1, 31, 31, 4);
        Ink.Draw(c, piece, SKColors.White);
        // The lower half a little darker, as if the strip were twisted away from the light.
        using SKPath lower = Shapes.RoundRect(1, 16, 31, 31, 4);
        using SKPath band = Shapes.Intersect(piece, lower);
        Ink.Draw(c, band, new SKColor(222, 224, 232));
    }
}
