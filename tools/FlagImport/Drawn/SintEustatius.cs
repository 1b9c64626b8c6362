using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Four blue fields edged red around a red-edged white diamond that holds the island in green under a gold star.
public sealed class SintEustatius : IDrawnFlag
{
    private static readonly SKColor Red = FlagPainter.Hex("#ED1C24");
    private static readonly SKColor Blue = FlagPainter.Hex("#0D3B8E");

    public string Name => "sint_eustatius";

    public void Draw(FlagPainter p)
    {
        p.Fill(Red);
        p.Rect(0, 0, 62, 46, Blue);
        p.Rect(66, 0, 62, 46, Blue);
        p.Rect(0, 50, 62, 46, Blue);
        p.Rect(66, 50, 62, 46, Blue);
        p.Polygon(Red, 64, 12, 102, 48, 64, 84, 26, 48);
        using var b = new SKPathBuilder();
        b.MoveTo(64, 17); b.LineTo(96.5f, 48); b.LineTo(64, 79); b.LineTo(31.5f, 48); b.Close();
        using var diamond = b.Detach();
        p.Path(diamond, SKColors.White);

        using var island = new SKPathBuilder();
        island.MoveTo(40, 62);
        island.QuadTo(45, 52, 52, 54);
        island.QuadTo(57, 56, 60, 58);
        island.QuadTo(70, 40, 78, 42);
        island.QuadTo(84, 48, 90, 62);
        island.Close();
        using var islandPath = island.Detach();
        p.WithClip(diamond, () => p.Path(islandPath, FlagPainter.Hex("#169B3C")));
        p.Star(64, 31, 7.5f, FlagPainter.Hex("#FFCC00"));
    }
}
