using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// A Moor's head on white, the band pushed up on the brow.
public sealed class Corsica : IDrawnFlag
{
    public string Name => "corsica";

    public void Draw(FlagPainter p)
    {
        p.Fill(SKColors.White);
        MoorHead.Draw(p, 27, 10, 76, facingRight: false);
    }
}
