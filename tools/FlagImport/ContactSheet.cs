using SkiaSharp;

namespace Vornick.Tools.FlagImport;

// All flags in one grid on the grey of a neutral base, each with its name, for a look by eye.
// The last cell repeats the neutral emblem with the tint the game gives it.
public static class ContactSheet
{
    private const int Columns = 14;
    private const int CellWidth = 140;
    private const int CellHeight = 116;
    private static readonly SKColor Background = new(211, 218, 225);
    private static readonly SKColor NeutralTint = new(136, 145, 153);

    public static void Write(IReadOnlyList<CountryEntry> entries, string flagFolder, string fontPath, string sheetPath)
    {
        var cells = entries.Count + 1;
        var rows = (cells + Columns - 1) / Columns;
        using var sheet = new SKBitmap(Columns * CellWidth, rows * CellHeight);
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(Background);
        using var typeface = SKTypeface.FromFile(fontPath);
        using var font = new SKFont(typeface, 11);
        using var text = new SKPaint { Color = SKColors.Black, IsAntialias = true };

        for (var i = 0; i < cells; i++)
        {
            var entry = entries[i < entries.Count ? i : 0];
            var x = i % Columns * CellWidth + 6;
            var y = i / Columns * CellHeight + 4;
            using var flag = SKImage.FromEncodedData(Path.Combine(flagFolder, entry.FileName));
            using var paint = new SKPaint();
            if (i == entries.Count)
                paint.ColorFilter = SKColorFilter.CreateBlendMode(NeutralTint, SKBlendMode.Modulate);
            canvas.DrawImage(flag, x, y, SKSamplingOptions.Default, paint);
            var label = i < entries.Count ? entry.Name : "neutral (tinted)";
            canvas.DrawText(label, x, y + FlagRasterizer.Height + 13, SKTextAlign.Left, font, text);
        }

        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(sheetPath);
        data.SaveTo(file);
    }
}
