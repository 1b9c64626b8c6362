using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Red triangles above, blue below, a white diamond with a gold star between them.
public sealed class SabaIsland : IDrawnFlag
{
    public string Name => "saba_island";

    public void Draw(FlagPainter p)
    {
        var red = FlagPainter.Hex("#E4002B");
        var blue = FlagPainter.Hex("#012A87");
        p.Fill(SKColors.White);
        p.Polygon(red, 0, 0, 64, 0, 0, 48);
        p.Polygon(red, 64, 0, 128, 0, 128, 48);
        p.Polygon(blue, 0, 48, 0, 96, 64, 96);
        p.Polygon(blue, 128, 48, 128, 96, 64, 96);
        p.Star(64, 50, 17, FlagPainter.Hex("#FFD100"));
    }
}
