using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// A yellow triangle at the upper hoist and a larger blue one at the lower fly, parted by a white band
// that holds a black compass ring around a red six-pointed star.
public sealed class Bonaire : IDrawnFlag
{
    private static readonly SKColor Yellow = FlagPainter.Hex("#FCD116");
    private static readonly SKColor Blue = FlagPainter.Hex("#012A87");
    private static readonly SKColor Red = FlagPainter.Hex("#DC171D");

    public string Name => "bonaire";

    public void Draw(FlagPainter p)
    {
        p.Fill(SKColors.White);
        p.Polygon(Yellow, 0, 0, 70, 0, 0, 53);
        p.Polygon(Blue, 13, 96, 128, 96, 128, 9);

        const float cx = 44;
        const float cy = 46;
        p.Ring(cx, cy, 13.5f, 2.6f, SKColors.Black);
        p.Polygon(SKColors.Black, cx - 2.2f, cy - 14, cx, cy - 21, cx + 2.2f, cy - 14);
        p.Polygon(SKColors.Black, cx - 2.2f, cy + 14, cx, cy + 21, cx + 2.2f, cy + 14);
        p.Polygon(SKColors.Black, cx - 14, cy - 2.2f, cx - 21, cy, cx - 14, cy + 2.2f);
        p.Polygon(SKColors.Black, cx + 14, cy - 2.2f, cx + 21, cy, cx + 14, cy + 2.2f);
        p.Star(cx, cy, 10, Red, points: 6, innerRatio: 0.55f);
    }
}
