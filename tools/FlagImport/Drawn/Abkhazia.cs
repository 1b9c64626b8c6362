using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Seven green and white stripes; a red canton with an open white hand under an arc of seven stars.
public sealed class Abkhazia : IDrawnFlag
{
    private static readonly SKColor Green = FlagPainter.Hex("#00A551");
    private static readonly SKColor Red = FlagPainter.Hex("#D2232A");

    public string Name => "abkhazia";

    public void Draw(FlagPainter p)
    {
        var w = SKColors.White;
        p.HorizontalStripes(Green, w, Green, w, Green, w, Green);
        var cantonHeight = FlagPainter.Height * 3 / 7;
        p.Rect(0, 0, 56, cantonHeight, Red);

        // Palm, four fingers and a thumb.
        using var palm = new SKPathBuilder();
        palm.AddRoundRect(new SKRect(23, 21, 33, 32), 2.5f, 2.5f, SKPathDirection.Clockwise);
        using var palmPath = palm.Detach();
        p.Path(palmPath, w);
        float[] fingerTops = [15.5f, 14f, 14.5f, 16.5f];
        for (var i = 0; i < 4; i++)
        {
            using var finger = new SKPathBuilder();
            finger.AddRoundRect(new SKRect(23.1f + i * 2.5f, fingerTops[i], 25.2f + i * 2.5f, 24), 1.05f, 1.05f, SKPathDirection.Clockwise);
            using var fingerPath = finger.Detach();
            p.Path(fingerPath, w);
        }

        p.Line(24, 29, 19.5f, 23.5f, 2.4f, w);

        for (var i = 0; i < 7; i++)
        {
            var angle = (150f - i * 20f) * MathF.PI / 180f;
            p.Star(28 + 15 * MathF.Cos(angle), 25 - 15 * MathF.Sin(angle), 2.3f, w);
        }
    }
}
