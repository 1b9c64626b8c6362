using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Green, white, red; a black star in the white and the shahada in white on the green,
// suggested here by a line of script-like strokes.
public sealed class Somaliland : IDrawnFlag
{
    public string Name => "somaliland";

    public void Draw(FlagPainter p)
    {
        var white = SKColors.White;
        p.HorizontalStripes(FlagPainter.Hex("#00843D"), white, FlagPainter.Hex("#DA291C"));
        p.Line(26, 22.5f, 102, 22.5f, 1.5f, white);
        float[] ticks = [30, 35, 41, 44, 52, 58, 61, 69, 74, 80, 86, 89, 96];
        for (var i = 0; i < ticks.Length; i++)
            p.Line(ticks[i], 23, ticks[i], i % 3 == 0 ? 12.5f : 16.5f, 1.4f, white);
        p.Ring(48, 25.5f, 2, 1.2f, white);
        p.Ring(77, 25.5f, 2, 1.2f, white);
        p.Circle(65, 27, 0.9f, white);
        p.Circle(92, 27, 0.9f, white);
        p.Star(64, 48, 12.5f, SKColors.Black);
    }
}
