using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// A white compass rose on dark blue: a ring, a four-pointed star half shaded, and four white lines.
public sealed class Nato : IDrawnFlag
{
    private static readonly SKColor Navy = FlagPainter.Hex("#004990");

    public string Name => "nato";

    public void Draw(FlagPainter p)
    {
        p.Fill(Navy);
        const float cx = 64;
        const float cy = 48;
        var white = SKColors.White;
        p.Line(cx, 4, cx, 22, 1.6f, white);
        p.Line(cx, 74, cx, 92, 1.6f, white);
        p.Line(20, cy, 38, cy, 1.6f, white);
        p.Line(90, cy, 108, cy, 1.6f, white);
        p.Ring(cx, cy, 16, 2, white);

        using var star = FlagPainter.StarPath(cx, cy, 25, points: 4, innerRatio: 0.24f);
        p.Path(star, white);
        // The clockwise half of each point is navy, outlined by the white star around it.
        const float inner = 25 * 0.24f;
        var d = inner * MathF.Sqrt(0.5f);
        p.Polygon(Navy, cx, cy, cx, cy - 25 + 2.5f, cx + d - 0.8f, cy - d + 0.8f);
        p.Polygon(Navy, cx, cy, cx + 25 - 2.5f, cy, cx + d - 0.8f, cy + d - 0.8f);
        p.Polygon(Navy, cx, cy, cx, cy + 25 - 2.5f, cx - d + 0.8f, cy + d - 0.8f);
        p.Polygon(Navy, cx, cy, cx - 25 + 2.5f, cy, cx - d + 0.8f, cy - d + 0.8f);
    }
}
