using SkiaSharp;

namespace Vornick.SpriteGen;

internal sealed record SpriteJob(string Path, int Width, int Height, Action<SKCanvas> Paint)
{
    public SpriteJob(string path, int size, Action<SKCanvas> paint)
        : this(path, size, size, paint)
    {
    }

    public SKBitmap Render()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        Paint(canvas);
        canvas.Flush();
        return bitmap;
    }
}
