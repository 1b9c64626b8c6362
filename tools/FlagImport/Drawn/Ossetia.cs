namespace Vornick.Tools.FlagImport.Drawn;

// White, red, yellow.
public sealed class Ossetia : IDrawnFlag
{
    public string Name => "ossetia";

    public void Draw(FlagPainter p) =>
        p.HorizontalStripes(SkiaSharp.SKColors.White, FlagPainter.Hex("#D52B1E"), FlagPainter.Hex("#FFCC00"));
}
