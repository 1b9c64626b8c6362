using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// The union flag with a crown at its centre above a setting sun on blue and white waves.
public sealed class BritishColumbia : IDrawnFlag
{
    private static readonly SKColor Gold = FlagPainter.Hex("#F6C324");
    private static readonly SKColor Blue = FlagPainter.Hex("#1F3F95");
    private const float JackBottom = 54;
    private const float Horizon = 72;

    public string Name => "british_columbia";

    public void Draw(FlagPainter p)
    {
        p.Fill(SKColors.White);
        p.WithClip(new SKRect(0, JackBottom, FlagPainter.Width, Horizon), () =>
        {
            for (var i = 0; i < 9; i++)
            {
                var a = (10f + i * 20f) * MathF.PI / 180f;
                var b = (18f + i * 20f) * MathF.PI / 180f;
                p.Polygon(Gold, 64, Horizon, 64 + 80 * MathF.Cos(a), Horizon - 80 * MathF.Sin(a), 64 + 80 * MathF.Cos(b), Horizon - 80 * MathF.Sin(b));
            }

            p.Circle(64, Horizon, 12, Gold);
        });

        for (var i = 0; i < 3; i++)
        {
            using var wave = WavePath(Horizon + 3 + i * 8.5f, 4.6f);
            p.Path(wave, Blue);
        }

        UnionJack.Draw(p, new SKRect(0, 0, FlagPainter.Width, JackBottom));
        Heraldry.Crown(p, 64, 35, 20, Gold);
    }

    private static SKPath WavePath(float centre, float thickness)
    {
        using var b = new SKPathBuilder();
        const float step = 16;
        b.MoveTo(-step, centre - thickness / 2);
        for (var x = -step; x < FlagPainter.Width + step; x += step)
            b.QuadTo(x + step / 2, centre - thickness / 2 + ((int)(x / step) % 2 == 0 ? -3 : 3), x + step, centre - thickness / 2);
        b.LineTo(FlagPainter.Width + step * 2, centre + thickness / 2);
        for (var x = FlagPainter.Width + step; x > -step; x -= step)
            b.QuadTo(x - step / 2, centre + thickness / 2 + ((int)((x - step) / step) % 2 == 0 ? -3 : 3), x - step, centre + thickness / 2);
        b.Close();
        return b.Detach();
    }
}
