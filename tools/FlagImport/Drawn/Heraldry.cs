using SkiaSharp;

namespace Vornick.Tools.FlagImport.Drawn;

// Shield and crown outlines shared by the flags that carry a coat of arms, kept simple enough to read at 128 px.
public static class Heraldry
{
    private static readonly SKColor Gold = FlagPainter.Hex("#F2C300");
    private static readonly SKColor PortugalRed = FlagPainter.Hex("#DA291C");
    private static readonly SKColor PortugalBlue = FlagPainter.Hex("#003A96");

    public static SKPath ShieldPath(float x, float y, float w, float h)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x, y);
        b.LineTo(x + w, y);
        b.LineTo(x + w, y + h * 0.55f);
        b.QuadTo(x + w, y + h * 0.92f, x + w / 2, y + h);
        b.QuadTo(x, y + h * 0.92f, x, y + h * 0.55f);
        b.Close();
        return b.Detach();
    }

    // The lesser arms of Portugal: five blue shields in a cross on white, inside a red border.
    public static void PortugueseShield(FlagPainter p, float x, float y, float w, float h)
    {
        using var outer = ShieldPath(x, y, w, h);
        p.Path(outer, PortugalRed);
        var inset = w * 0.18f;
        using var inner = ShieldPath(x + inset, y + inset, w - 2 * inset, h - 2 * inset);
        p.Path(inner, SKColors.White);
        for (var i = 0; i < 3; i++)
            p.Circle(x + inset * 0.5f + i * (w - inset) / 2, y + inset * 0.5f, inset * 0.22f, Gold);

        var cx = x + w / 2;
        var cy = y + h * 0.45f;
        var s = w * 0.13f;
        var d = w * 0.2f;
        p.Rect(cx - s / 2, cy - s / 2, s, s * 1.2f, PortugalBlue);
        p.Rect(cx - s / 2, cy - d - s / 2, s, s * 1.2f, PortugalBlue);
        p.Rect(cx - s / 2, cy + d - s / 2, s, s * 1.2f, PortugalBlue);
        p.Rect(cx - d - s / 2, cy - s / 2, s, s * 1.2f, PortugalBlue);
        p.Rect(cx + d - s / 2, cy - s / 2, s, s * 1.2f, PortugalBlue);
    }

    // A closed royal crown: band, five points and an orb on top.
    public static void Crown(FlagPainter p, float cx, float bottom, float w, SKColor color)
    {
        var h = w * 0.72f;
        var left = cx - w / 2;
        var top = bottom - h;
        p.Rect(left, bottom - h * 0.22f, w, h * 0.22f, color);
        p.Polygon(color,
            left, bottom - h * 0.2f,
            left - w * 0.04f, top + h * 0.3f,
            left + w * 0.25f, top + h * 0.5f,
            cx, top + h * 0.18f,
            left + w * 0.75f, top + h * 0.5f,
            left + w * 1.04f, top + h * 0.3f,
            left + w, bottom - h * 0.2f);
        p.Circle(cx, top + h * 0.1f, w * 0.08f, color);
        p.Circle(left - w * 0.04f, top + h * 0.28f, w * 0.06f, color);
        p.Circle(left + w * 1.04f, top + h * 0.28f, w * 0.06f, color);
    }
}
