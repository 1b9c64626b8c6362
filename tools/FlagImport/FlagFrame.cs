using SkiaSharp;

namespace Vornick.Tools.FlagImport;

// Darkens the outermost ring of pixels so a white or pale flag still shows its edge on a white background.
public static class FlagFrame
{
    private const int KeepPercent = 70;

    public static void Darken(SKBitmap bitmap)
    {
        var pixels = bitmap.GetPixelSpan();
        var width = bitmap.Width;
        var height = bitmap.Height;
        var rowBytes = bitmap.RowBytes;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (x != 0 && y != 0 && x != width - 1 && y != height - 1)
                    continue;
                var o = y * rowBytes + x * 4;
                // Premultiplied colour channels only; alpha stays, so transparent edges stay transparent.
                for (var c = 0; c < 3; c++)
                    pixels[o + c] = (byte)((pixels[o + c] * KeepPercent + 50) / 100);
            }
        }
    }
}
