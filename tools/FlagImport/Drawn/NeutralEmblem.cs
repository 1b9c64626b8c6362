using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// A plain white flag on a pole. The game tints the emblem grey, so it is drawn near white with a dark
// outline that keeps the shape readable once tinted and shrunk onto a small base.
public sealed class NeutralEmblem : IDrawnFlag
{
    private static readonly SKColor Outline = FlagPainter.Hex("#4A4F57");
    private static readonly SKColor Cloth = FlagPainter.Hex("#FFFFFF");
    private static readonly SKColor Pole = FlagPainter.Hex("#D9DCE0");

    public string Name => "neutral";

    public bool Framed => false;

    public void Draw(FlagPainter p)
    {
        using var cloth = ClothPath();
        p.Path(cloth, Cloth);
        p.StrokePath(cloth, 4, Outline);

        using var pole = new SKPathBuilder();
        pole.AddRoundRect(new SKRect(30, 12, 38, 90), 3, 3, SKPathDirection.Clockwise);
        using var polePath = pole.Detach();
        p.Path(polePath, Pole);
        p.StrokePath(polePath, 3.5f, Outline);
        p.Circle(34, 10, 6, Pole);
        p.Ring(34, 10, 6, 3.5f, Outline);
    }

    private static SKPath ClothPath()
    {
        using var b = new SKPathBuilder();
        b.MoveTo(38, 18);
        b.CubicTo(56, 8, 78, 28, 102, 16);
        b.LineTo(102, 58);
        b.CubicTo(78, 70, 56, 50, 38, 60);
        b.Close();
        return b.Detach();
    }
}
