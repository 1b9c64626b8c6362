using SkiaSharp;

namespace Vornick.SpriteGen;

// A review sheet: every sprite on mid grey, untinted on the left of its cell and multiplied by
// the player blue on the right, as the game would tint it.
internal static class ContactSheet
{
    private const int MaxColumns = 6;

    // zoom enlarges every cell; small sprites are shown at most at zoom times their size.
    public static void Write(string path, IReadOnlyList<(SpriteJob Job, SKBitmap Bitmap)> sprites, float zoom)
    {
        int cell = (int)(150 * zoom);
        int columns = Math.Min(MaxColumns, Math.Max(1, sprites.Count));
        int rows = (sprites.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * cell * 2, rows * cell);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(128, 128, 128));
        using var plain = new SKPaint { IsAntialias = true };
        using var tinted = new SKPaint
        {
            IsAntialias = true,
            ColorFilter = SKColorFilter.CreateBlendMode(Ink.Blue, SKBlendMode.Modulate),
        };
        for (int i = 0; i < sprites.Count; i++)
        {
            var (job, bitmap) = sprites[i];
            float scale = Math.Min(zoom * (job.Width <= 8 ? 16f : 1f), (cell - 14f) / Math.Max(job.Width, job.Height));
            float w = job.Width * scale, h = job.Height * scale;
            float x = i % columns * cell * 2, y = i / columns * cell;
            using var image = SKImage.FromBitmap(bitmap);
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            canvas.DrawImage(image, new SKRect(x + (cell - w) / 2, y + (cell - h) / 2, x + (cell + w) / 2, y + (cell + h) / 2), sampling, plain);
            x += cell;
            canvas.DrawImage(image, new SKRect(x + (cell - w) / 2, y + (cell - h) / 2, x + (cell + w) / 2, y + (cell + h) / 2), sampling, tinted);
        }
        using SKData png = sheet.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.ToArray());
    }
}
