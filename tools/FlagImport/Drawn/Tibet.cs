using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// A sun rising over a white mountain, its red and blue rays filling the field, inside a yellow border
// open at the fly. The snow lions are left out at this size.
public sealed class Tibet : IDrawnFlag
{
    private static readonly SKColor Red = FlagPainter.Hex("#D7141A");
    private static readonly SKColor Blue = FlagPainter.Hex("#0B2A8A");
    private static readonly SKColor Yellow = FlagPainter.Hex("#FFD100");

    public string Name => "tibet";

    public void Draw(FlagPainter p)
    {
        const float cx = 64;
        const float cy = 50;
        p.Fill(Red);
        for (var i = 0; i < 12; i++)
        {
            if (i % 2 == 1)
                continue;
            var a = (i * 30f - 15f) * MathF.PI / 180f;
            var b = (i * 30f + 15f) * MathF.PI / 180f;
            p.Polygon(Blue, cx, cy, cx + 160 * MathF.Sin(a), cy - 160 * MathF.Cos(a), cx + 160 * MathF.Sin(b), cy - 160 * MathF.Cos(b));
        }

        p.Polygon(SKColors.White, 8, 92, 64, 56, 120, 92);
        p.Star(cx, cy, 14, Yellow, points: 16, innerRatio: 0.72f);
        p.Circle(cx, cy, 8.5f, Yellow);
        p.Rect(0, 0, FlagPainter.Width, 4, Yellow);
        p.Rect(0, 92, FlagPainter.Width, 4, Yellow);
        p.Rect(0, 0, 4, FlagPainter.Height, Yellow);
    }
}
