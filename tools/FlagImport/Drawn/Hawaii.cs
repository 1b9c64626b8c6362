using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Eight stripes of white, red and blue with the union flag in the canton.
public sealed class Hawaii : IDrawnFlag
{
    private static readonly SKColor Red = FlagPainter.Hex("#C8102E");
    private static readonly SKColor Blue = FlagPainter.Hex("#012169");

    public string Name => "hawaii";

    public void Draw(FlagPainter p)
    {
        var w = SKColors.White;
        p.HorizontalStripes(w, Red, Blue, w, Red, Blue, w, Red);
        UnionJack.Draw(p, new SKRect(0, 0, 64, 48));
    }
}
