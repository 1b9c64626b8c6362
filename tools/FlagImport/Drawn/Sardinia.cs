using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// A red cross on white with a Moor's head in each quarter, all looking away from the hoist.
public sealed class Sardinia : IDrawnFlag
{
    public string Name => "sardinia";

    public void Draw(FlagPainter p)
    {
        p.Fill(SKColors.White);
        var red = FlagPainter.Hex("#D52B1E");
        p.Rect(57, 0, 14, FlagPainter.Height, red);
        p.Rect(0, 41, FlagPainter.Width, 14, red);
        const float size = 30;
        MoorHead.Draw(p, 28.5f - size / 2, 20.5f - size / 2, size, facingRight: true);
        MoorHead.Draw(p, 99.5f - size / 2, 20.5f - size / 2, size, facingRight: true);
        MoorHead.Draw(p, 28.5f - size / 2, 75.5f - size / 2, size, facingRight: true);
        MoorHead.Draw(p, 99.5f - size / 2, 75.5f - size / 2, size, facingRight: true);
    }
}
