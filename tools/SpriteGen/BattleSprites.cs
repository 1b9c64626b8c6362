using SkiaSharp;

namespace Vornick.SpriteGen;

// Map pieces. All are white or light grey: the game multiplies them by the owner colour.
internal static class BattleSprites
{
    public static IEnumerable<SpriteJob> Jobs()
    {
        yield return new SpriteJob("base.png", 128, Base);
        yield return new SpriteJob("base_area.png", 256, BaseArea);
        yield return new SpriteJob("unit.png", 32, Unit);
        yield return new SpriteJob("white.png", 4, c => c.Clear(SKColors.White));
    }

    private static void Base(SKCanvas c)
    {
        using SKPath disc = Shapes.Circle(64, 62, 58);
        Ink.Shadow(c, disc, 3f, 2.5f, 60);
        // Lighter at the top, a touch darker towards the rim, so the tinted disc looks gently domed.
        using var body = SKShader.CreateRadialGradient(new SKPoint(64, 48), 72,
            [new SKColor(255, 255, 255), new SKColor(246, 247, 250), new SKColor(226, 229, 236)],
            [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        Ink.Draw(c, disc, body);
        using SKPath rim = Shapes.Circle(64, 62, 55);
        Ink.Line(c, rim, new SKColor(196, 200, 212), 5f);
        using SKPath shine = Shapes.Arc(64, 62, 48, 205, 130);
        Ink.Line(c, shine, new SKColor(255, 255, 255, 200), 3f);
    }

    private static void BaseArea(SKCanvas c)
    {
        // A faint fill that brightens into a soft ring near the edge and fades out past it.
        using var glow = SKShader.CreateRadialGradient(new SKPoint(128, 128), 127,
            [
                new SKColor(255, 255, 255, 40), new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 190),
                new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0),
            ],
            [0f, 0.68f, 0.86f, 0.91f, 1f], SKShaderTileMode.Clamp);
        using SKPath disc = Shapes.Circle(128, 128, 127);
        Ink.Draw(c, disc, glow);
    }

    private static void Unit(SKCanvas c)
    {
        using SKPath disc = Shapes.Circle(16, 15.5f, 13f);
        Ink.Shadow(c, disc, 1.2f, 1.1f, 80);
        using SKShader body = Ink.Radial(12, 10.5f, 17, SKColors.White, new SKColor(200, 204, 214));
        Ink.Draw(c, disc, body);
        Ink.Line(c, disc, new SKColor(160, 165, 180), 1.4f);
        using SKPath spot = Shapes.Oval(11.5f, 10.5f, 4f, 2.8f);
        Ink.Draw(c, spot, new SKColor(255, 255, 255, 220));
    }
}
