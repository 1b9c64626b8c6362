using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Blue hoist (two fifths) and white fly; a gold goshawk over the division under nine gold stars,
// the lesser arms of Portugal in the canton.
public sealed class AzoresIslands : IDrawnFlag
{
    private static readonly SKColor Blue = FlagPainter.Hex("#1D3C8F");
    private static readonly SKColor Gold = FlagPainter.Hex("#F4C20D");
    private static readonly SKColor Beak = FlagPainter.Hex("#D52B1E");

    public string Name => "azores_islands";

    public void Draw(FlagPainter p)
    {
        p.Fill(SKColors.White);
        const float split = FlagPainter.Width * 2 / 5;
        p.Rect(0, 0, split, FlagPainter.Height, Blue);

        const float cx = split;
        const float cy = 58;
        // Wings spread and raised, a fanned tail and a round head.
        DrawWing(p, cx, cy, -1);
        DrawWing(p, cx, cy, 1);
        using var body = new SKPathBuilder();
        body.AddOval(new SKRect(cx - 5, cy - 9, cx + 5, cy + 8), SKPathDirection.Clockwise);
        using var bodyPath = body.Detach();
        p.Path(bodyPath, Gold);
        p.Polygon(Gold, cx - 3, cy + 6, cx - 7, cy + 15, cx + 7, cy + 15, cx + 3, cy + 6);
        p.Circle(cx, cy - 11, 3.6f, Gold);
        p.Polygon(Beak, cx - 3.2f, cy - 12, cx - 6.5f, cy - 11, cx - 3.2f, cy - 10);
        p.Line(cx - 3, cy + 7, cx - 5, cy + 11, 1.4f, Beak);
        p.Line(cx + 3, cy + 7, cx + 5, cy + 11, 1.4f, Beak);

        for (var i = 0; i < 9; i++)
        {
            var angle = (160f - i * 17.5f) * MathF.PI / 180f;
            p.Star(cx + 27 * MathF.Cos(angle), cy - 4 - 27 * MathF.Sin(angle), 2.6f, Gold);
        }

        Heraldry.PortugueseShield(p, 7, 6, 13, 15);
    }

    // One raised wing with its feathers fanned along the lower edge; side is -1 for the hoist, 1 for the fly.
    private static void DrawWing(FlagPainter p, float cx, float cy, float side)
    {
        float[] outline =
        [
            3, -5, 9, -13, 16, -18, 25, -20, 22, -15, 26, -13, 21, -10, 25, -7,
            19, -5, 22, -2, 14, -1, 4, 3,
        ];
        var xy = new float[outline.Length];
        for (var i = 0; i < outline.Length; i += 2)
        {
            xy[i] = cx + side * outline[i];
            xy[i + 1] = cy + outline[i + 1];
        }

        p.Polygon(Gold, xy);
    }
}
