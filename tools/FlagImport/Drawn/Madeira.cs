using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Blue, gold, blue with the red cross of the Order of Christ, edged white, at the centre.
public sealed class Madeira : IDrawnFlag
{
    private static readonly SKColor Blue = FlagPainter.Hex("#0053A5");
    private static readonly SKColor Gold = FlagPainter.Hex("#FFCC00");
    private static readonly SKColor Red = FlagPainter.Hex("#DA291C");

    public string Name => "madeira";

    public void Draw(FlagPainter p)
    {
        p.VerticalStripes(Blue, Gold, Blue);
        using var edge = CrossPath(64, 48, 22f, 11f, 4.2f);
        p.Path(edge, SKColors.White);
        using var cross = CrossPath(64, 48, 20f, 9.5f, 3f);
        p.Path(cross, Red);
        p.Rect(63, 32, 2, 32, SKColors.White);
        p.Rect(48, 47, 32, 2, SKColors.White);
    }

    // A cross pattee: four arms that flare from a narrow centre to broad straight ends.
    private static SKPath CrossPath(float cx, float cy, float arm, float flare, float waist)
    {
        float[] xy =
        [
            -waist, -waist, -flare, -arm, flare, -arm, waist, -waist,
            arm, -flare, arm, flare, waist, waist, flare, arm,
            -flare, arm, -waist, waist, -arm, flare, -arm, -flare,
        ];
        using var b = new SKPathBuilder();
        b.MoveTo(cx + xy[0], cy + xy[1]);
        for (var i = 2; i < xy.Length; i += 2)
            b.LineTo(cx + xy[i], cy + xy[i + 1]);
        b.Close();
        return b.Detach();
    }
}
