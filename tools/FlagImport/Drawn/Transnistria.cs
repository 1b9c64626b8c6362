using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Red, green, red in 3:2:3 with a gold hammer and sickle under a gold-edged red star in the canton.
public sealed class Transnistria : IDrawnFlag
{
    private static readonly SKColor Red = FlagPainter.Hex("#D22630");
    private static readonly SKColor Green = FlagPainter.Hex("#00843D");
    private static readonly SKColor Gold = FlagPainter.Hex("#FFD200");

    public string Name => "transnistria";

    public void Draw(FlagPainter p)
    {
        p.Fill(Red);
        p.Rect(0, 36, FlagPainter.Width, 24, Green);

        p.Star(21, 7.5f, 5.5f, Gold);
        p.Star(21, 7.5f, 3.6f, Red);

        // The sickle's blade opens towards the upper fly; the hammer crosses it from the lower fly.
        using var b = new SKPathBuilder();
        b.AddArc(new SKRect(12, 13, 29, 30), 80, 250);
        using var blade = b.Detach();
        p.StrokePath(blade, 2.6f, Gold);
        p.Line(17, 28, 13, 32.5f, 2.6f, Gold);
        p.Line(27.5f, 31.5f, 17.5f, 19.5f, 2.4f, Gold);
        p.Polygon(Gold, 13.5f, 21, 18, 15.5f, 21.5f, 18.5f, 17, 24);
    }
}
