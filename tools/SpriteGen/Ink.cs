using SkiaSharp;

namespace Vornick.SpriteGen;

// The palette, line weight and shadow shared by every sprite, so the set reads as one family.
internal static class Ink
{
    public const float GlyphStroke = 16f;

    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor Outline = new(44, 48, 72);
    public static readonly SKColor GoldLight = new(255, 230, 120);
    public static readonly SKColor Gold = new(255, 184, 0);
    public static readonly SKColor GoldDark = new(214, 128, 0);
    public static readonly SKColor GoldDeep = new(168, 92, 0);
    public static readonly SKColor Blue = new(93, 95, 239);
    public static readonly SKColor BlueLight = new(150, 170, 255);
    public static readonly SKColor BlueDark = new(58, 60, 190);
    public static readonly SKColor Mist = new(213, 216, 235);
    public static readonly SKColor Green = new(52, 199, 89);
    public static readonly SKColor GreenDark = new(30, 150, 62);

    public static SKColor Darken(SKColor color, float k) =>
        new((byte)(color.Red * k), (byte)(color.Green * k), (byte)(color.Blue * k), color.Alpha);

    public static SKPaint Fill(SKColor color) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Color = color,
    };

    public static SKPaint Fill(SKShader shader) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = shader,
    };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKShader Vertical(float top, float bottom, SKColor from, SKColor to) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), [from, to], SKShaderTileMode.Clamp);

    public static SKShader Radial(float x, float y, float radius, SKColor from, SKColor to) =>
        SKShader.CreateRadialGradient(new SKPoint(x, y), radius, [from, to], SKShaderTileMode.Clamp);

    // A soft shadow cast straight down, the same for every raised element.
    public static void Shadow(SKCanvas c, SKPath path, float dy = 4f, float blur = 3.5f, byte alpha = 70)
    {
        using var paint = Fill(new SKColor(0, 0, 0, alpha));
        using var mask = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        paint.MaskFilter = mask;
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(path, paint);
        c.Restore();
    }

    // A white icon shape with the standard shadow: the game tints it to the button's colour.
    public static void Glyph(SKCanvas c, SKPath shape)
    {
        Shadow(c, shape, 3f, 3f, 64);
        using var paint = Fill(White);
        c.DrawPath(shape, paint);
    }

    public static void Draw(SKCanvas c, SKPath path, SKColor color)
    {
        using var paint = Fill(color);
        c.DrawPath(path, paint);
    }

    public static void Draw(SKCanvas c, SKPath path, SKShader shader)
    {
        using var paint = Fill(shader);
        c.DrawPath(path, paint);
    }

    public static void Line(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var paint = Stroke(color, width);
        c.DrawPath(path, paint);
    }
}
