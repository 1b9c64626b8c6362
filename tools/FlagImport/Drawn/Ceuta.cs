using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Gyronny of eight, black and white, with the arms of Portugal at the centre.
public sealed class Ceuta : IDrawnFlag
{
    private static readonly float[] Rim = [0, 0, 64, 0, 128, 0, 128, 48, 128, 96, 64, 96, 0, 96, 0, 48];

    public string Name => "ceuta";

    public void Draw(FlagPainter p)
    {
        for (var i = 0; i < 8; i++)
        {
            var j = (i + 1) % 8;
            // Black starts at the triangle between the upper hoist corner, the centre and the middle of the top.
            var color = i % 2 == 0 ? SKColors.Black : SKColors.White;
            p.Polygon(color, 64, 48, Rim[i * 2], Rim[i * 2 + 1], Rim[j * 2], Rim[j * 2 + 1]);
        }

        using var halo = Heraldry.ShieldPath(49, 25, 30, 40);
        p.Path(halo, SKColors.White);
        Heraldry.PortugueseShield(p, 51, 27, 26, 36);
        Heraldry.Crown(p, 64, 24, 16, FlagPainter.Hex("#F2C300"));
    }
}
