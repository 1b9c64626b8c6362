namespace Vornick.Tools.FlagImport.Drawn;

// Green over white over blue.
public sealed class GalapagosIslands : IDrawnFlag
{
    public string Name => "galapagos_islands";

    public void Draw(FlagPainter p) =>
        p.HorizontalStripes(FlagPainter.Hex("#1E9E4A"), SkiaSharp.SKColors.White, FlagPainter.Hex("#1B5CAB"));
}
