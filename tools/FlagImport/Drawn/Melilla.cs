using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Light blue with the city's crowned arms at the centre, shown as a crowned quartered shield.
public sealed class Melilla : IDrawnFlag
{
    private static readonly SKColor SkyBlue = FlagPainter.Hex("#5EB1E6");
    private static readonly SKColor Gold = FlagPainter.Hex("#F2C300");
    private static readonly SKColor Red = FlagPainter.Hex("#C8102E");

    public string Name => "melilla";

    public void Draw(FlagPainter p)
    {
        p.Fill(SkyBlue);
        using var rim = Heraldry.ShieldPath(50, 30, 28, 38);
        p.Path(rim, Gold);
        using var field = Heraldry.ShieldPath(52, 32, 24, 34);
        p.WithClip(field, () =>
        {
            p.Rect(52, 32, 12, 16, Red);
            p.Rect(64, 32, 12, 16, SKColors.White);
            p.Rect(52, 48, 12, 18, SKColors.White);
            p.Rect(64, 48, 12, 18, Red);
            p.Rect(55, 36, 6, 8, Gold);
            p.Circle(70, 40, 3, Red);
            p.Circle(58, 56, 3, Red);
            p.Rect(67, 52, 6, 8, Gold);
        });
        Heraldry.Crown(p, 64, 29, 18, Gold);
        p.Rect(40, 30, 4, 38, SKColors.White);
        p.Rect(84, 30, 4, 38, SKColors.White);
        p.Rect(38.5f, 28, 7, 2.5f, Gold);
        p.Rect(82.5f, 28, 7, 2.5f, Gold);
        p.Rect(38.5f, 67.5f, 7, 2.5f, Gold);
        p.Rect(82.5f, 67.5f, 7, 2.5f, Gold);
    }
}
