using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Nine yellow and red stripes with a purple canton carrying a white five-towered castle.
public sealed class BalearicIslands : IDrawnFlag
{
    private static readonly SKColor Yellow = FlagPainter.Hex("#FCDD09");
    private static readonly SKColor Red = FlagPainter.Hex("#DA121A");
    private static readonly SKColor Purple = FlagPainter.Hex("#6A2A8F");

    public string Name => "balearic_islands";

    public void Draw(FlagPainter p)
    {
        p.HorizontalStripes(Yellow, Red, Yellow, Red, Yellow, Red, Yellow, Red, Yellow);
        const float cantonHeight = FlagPainter.Height * 5 / 9;
        p.Rect(0, 0, 50, cantonHeight, Purple);

        var white = SKColors.White;
        p.Rect(11, 27, 28, 13, white);
        float[] towerTops = [21, 17, 12, 17, 21];
        for (var i = 0; i < 5; i++)
        {
            var x = 11 + i * 6;
            p.Rect(x, towerTops[i], 4, 28 - towerTops[i], white);
            p.Rect(x - 0.6f, towerTops[i] - 1.6f, 1.6f, 1.8f, white);
            p.Rect(x + 3f, towerTops[i] - 1.6f, 1.6f, 1.8f, white);
        }

        p.Rect(22.5f, 33, 5, 7, Purple);
        p.Circle(25, 33, 2.5f, Purple);
    }
}
