using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// White with two red bars near the edges and a red crescent and star at the centre.
public sealed class NorthernCyprus : IDrawnFlag
{
    private static readonly SKColor Red = FlagPainter.Hex("#E30A17");

    public string Name => "northern_cyprus";

    public void Draw(FlagPainter p)
    {
        p.Fill(SKColors.White);
        p.Rect(0, 9, FlagPainter.Width, 7, Red);
        p.Rect(0, 80, FlagPainter.Width, 7, Red);
        p.Circle(57, 48, 16, Red);
        p.Circle(61.5f, 48, 13, SKColors.White);
        p.Star(77, 48, 7.5f, Red, rotationDegrees: -90);
    }
}
