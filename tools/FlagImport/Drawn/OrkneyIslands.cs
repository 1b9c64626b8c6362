namespace Vornick.Tools.FlagImport.Drawn;

// A blue Nordic cross edged yellow on red.
public sealed class OrkneyIslands : IDrawnFlag
{
    public string Name => "orkney_islands";

    public void Draw(FlagPainter p)
    {
        p.Fill(FlagPainter.Hex("#DC241F"));
        var yellow = FlagPainter.Hex("#FFCD00");
        var blue = FlagPainter.Hex("#0057B8");
        p.Rect(34, 0, 20, FlagPainter.Height, yellow);
        p.Rect(0, 38, FlagPainter.Width, 20, yellow);
        p.Rect(38, 0, 12, FlagPainter.Height, blue);
        p.Rect(0, 42, FlagPainter.Width, 12, blue);
    }
}
