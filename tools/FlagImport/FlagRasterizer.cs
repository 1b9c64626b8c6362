using SkiaSharp;
using Svg.Skia;
using Vornick.Tools.FlagImport.Drawn;

namespace Vornick.Tools.FlagImport;

// Paints every flag at eight times the final size and averages it down, so stripes, stars and
// emblems come out evenly antialiased whichever source they come from.
public sealed class FlagRasterizer(string sourceRoot)
{
    public const int Width = 128;
    public const int Height = 96;
    public const int Supersample = 8;

    public SKBitmap Render(CountryEntry entry)
    {
        var info = new SKImageInfo(Width * Supersample, Height * Supersample, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var master = new SKBitmap(info);
        var framed = true;
        using (var canvas = new SKCanvas(master))
        {
            canvas.Clear(SKColors.Transparent);
            switch (entry.Source)
            {
                case FlagSource.SvgCountryFlags:
                    DrawPng(canvas, SourcePath(entry));
                    break;
                case FlagSource.FlagIcons:
                    DrawSvg(canvas, SourcePath(entry));
                    break;
                case FlagSource.Drawn:
                    var flag = DrawnFlags.Get(entry.Name);
                    canvas.Scale(Supersample);
                    flag.Draw(new FlagPainter(canvas));
                    framed = flag.Framed;
                    break;
            }
        }

        var result = BoxDownsampler.Downsample(master, Supersample);
        if (framed)
            FlagFrame.Darken(result);
        return result;
    }

    public string SourcePath(CountryEntry entry) => entry.Source switch
    {
        FlagSource.SvgCountryFlags => Path.Combine(sourceRoot, "svg-country-flags", "png1000px", entry.Code + ".png"),
        FlagSource.FlagIcons => Path.Combine(sourceRoot, "flag-icons", "flags", "4x3", entry.Code + ".svg"),
        _ => throw new InvalidOperationException($"'{entry.Name}' is drawn by our own code and has no source file"),
    };

    private static void DrawPng(SKCanvas canvas, string path)
    {
        using var image = SKImage.FromEncodedData(RequireFile(path))
            ?? throw new InvalidDataException($"{path}: not a readable PNG");
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        canvas.DrawImage(image, Fit(image.Width, image.Height), sampling);
    }

    private static void DrawSvg(SKCanvas canvas, string path)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(RequireFile(path)) ?? throw new InvalidDataException($"{path}: not a readable SVG");
        var bounds = picture.CullRect;
        var target = Fit(bounds.Width, bounds.Height);
        canvas.Save();
        canvas.Translate(target.Left, target.Top);
        canvas.Scale(target.Width / bounds.Width, target.Height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    // Scales a picture to cover the whole frame without distortion, cropping the overflow evenly on both sides.
    // A flag taller than wide (Nepal's pennants) is shown whole instead, centred on transparent ground.
    private static SKRect Fit(float width, float height)
    {
        const float frameWidth = Width * Supersample;
        const float frameHeight = Height * Supersample;
        var scale = width >= height
            ? Math.Max(frameWidth / width, frameHeight / height)
            : Math.Min(frameWidth / width, frameHeight / height);
        var w = width * scale;
        var h = height * scale;
        return SKRect.Create((frameWidth - w) / 2, (frameHeight - h) / 2, w, h);
    }

    private static string RequireFile(string path) =>
        File.Exists(path) ? path : throw new FileNotFoundException($"missing source picture {path} (see --help)", path);
}
