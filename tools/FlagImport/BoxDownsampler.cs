using SkiaSharp;

namespace Vornick.Tools.FlagImport;

// An exact area average over factor x factor blocks of premultiplied pixels: plain integer arithmetic,
// so the same master always gives the same bytes.
public static class BoxDownsampler
{
    public static SKBitmap Downsample(SKBitmap source, int factor)
    {
        if (source.ColorType != SKColorType.Rgba8888 || source.AlphaType != SKAlphaType.Premul)
            throw new ArgumentException("expects premultiplied RGBA8888", nameof(source));
        if (source.Width % factor != 0 || source.Height % factor != 0)
            throw new ArgumentException("size is not a multiple of the factor", nameof(factor));

        var width = source.Width / factor;
        var height = source.Height / factor;
        var result = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var src = source.GetPixelSpan();
        var dst = new byte[width * height * 4];
        var rowBytes = source.RowBytes;
        var count = factor * factor;
        Span<int> sum = stackalloc int[4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                sum.Clear();
                for (var dy = 0; dy < factor; dy++)
                {
                    var row = (y * factor + dy) * rowBytes + x * factor * 4;
                    for (var dx = 0; dx < factor * 4; dx += 4)
                    {
                        sum[0] += src[row + dx];
                        sum[1] += src[row + dx + 1];
                        sum[2] += src[row + dx + 2];
                        sum[3] += src[row + dx + 3];
                    }
                }

                var o = (y * width + x) * 4;
                for (var c = 0; c < 4; c++)
                    dst[o + c] = (byte)((sum[c] + count / 2) / count);
            }
        }

        dst.CopyTo(result.GetPixelSpan());
        return result;
    }
}
