using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// A red reimiro, the crescent breast ornament with a head at each horn, on white.
public sealed class RapaNui : IDrawnFlag
{
    private static readonly SKColor Red = FlagPainter.Hex("#D52B1E");

    public string Name => "rapa_nui";

    public void Draw(FlagPainter p)
    {
        p.Fill(SKColors.White);
        using var b = new SKPathBuilder();
        b.MoveTo(24, 38);
        b.QuadTo(64, 64, 104, 38);
        b.LineTo(106, 41);
        b.QuadTo(64, 86, 22, 41);
        b.Close();
        using var crescent = b.Detach();
        p.Path(crescent, Red);

        p.Circle(21, 35, 5, Red);
        p.Circle(107, 35, 5, Red);
        p.Polygon(Red, 16.5f, 34, 13, 36, 17, 37.5f);
        p.Polygon(Red, 111.5f, 34, 115, 36, 111, 37.5f);
        p.Circle(21.5f, 34, 1.1f, SKColors.White);
        p.Circle(106.5f, 34, 1.1f, SKColors.White);
        p.Circle(58, 58, 1.8f, SKColors.White);
        p.Circle(70, 58, 1.8f, SKColors.White);
    }
}
