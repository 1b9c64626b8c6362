using System.Globalization;
using SkiaSharp;
using Vornick.Platform;

namespace Vornick.Game;

// The battle report drawn as one picture, in the look of the game's panels: the result and time, a row of figures
// per side, and a chart of each side's force tally in the owner's colour, with the owner's mark along its line so
// sides are told apart without colour. The report view shows this picture and "save" writes it as it is.
public static class ReportPicture
{
    public const int Width = 960;
    public const int Height = 1240;

    private const float Margin = 40f;
    private const float TableTop = 250f;
    private const float RowHeight = 72f;
    private const float MarkRadius = 20f;

    private static readonly SKColor Card = SKColor.Parse("#ffffff");
    private static readonly SKColor Ink = SKColor.Parse("#32325a");
    private static readonly SKColor Grey = SKColor.Parse("#8a8fa6");
    private static readonly SKColor Soft = SKColor.Parse("#d3d9ed");
    private static readonly SKColor Accent = SKColor.Parse("#5d5fef");


    // The colour of each owner's line: its base colour at full strength, as the map shows a strong garrison.
    public static Color LineColor(OwnerEnum owner) => OwnerColors.Body(owner, 255);

    public static string SideName(OwnerEnum owner) =>
        owner == OwnerEnum.Player ? "YOU" : "ENEMY " + ((int)owner - 1).ToString(CultureInfo.InvariantCulture);

    public static string Clock(float seconds)
    {
        var s = (int)seconds;
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }

    // PNG bytes of the report.
    public static byte[] Png(BattleReport report)
    {
        using var bitmap = Draw(report);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    // The picture as a texture for the report view: RGBA bytes, rows from the top.
    public static Texture2D Texture(BattleReport report)
    {
        using var bitmap = Draw(report);
        return Texture2D.FromPixels("battle report", bitmap.Width, bitmap.Height, bitmap.Bytes);
    }

    public static SKBitmap Draw(BattleReport report)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        using var fonts = new Fonts();
        canvas.Clear(SKColors.Transparent);
        using (var card = Fill(Card))
        {
            canvas.DrawRoundRect(new SKRect(0, 0, Width, Height), 48, 48, card);
        }

        Heading(canvas, fonts, report);
        Table(canvas, fonts, report);
        Chart(canvas, fonts, report, new SKRect(Margin + 70, TableTop + (RowHeight * (report.Sides.Length + 1)) + 60, Width - Margin - 20, Height - 100));
        return bitmap;
    }

    private static void Heading(SKCanvas canvas, Fonts fonts, BattleReport report)
    {
        var result = report.Result switch
        {
            "win" => "WON",
            "lose" => "LOST",
            "leave" => "LEFT",
            _ => "IN PLAY",
        };
        Text(canvas, "BATTLE REPORT", Width / 2f, 100, fonts.Bold, 72, Ink, SKTextAlign.Center);
        var line = string.Create(CultureInfo.InvariantCulture, $"LEVEL {report.Level + 1}  ·  {result}  ·  {Clock(report.Seconds)}");
        Text(canvas, line, Width / 2f, 170, fonts.SemiBold, 44, Accent, SKTextAlign.Center);
    }

    private static void Table(SKCanvas canvas, Fonts fonts, BattleReport report)
    {
        const float nameX = Margin + 70;
        string[] columns = ["SENT", "LOST", "TAKEN", "LOST", "ARMY"];
        string[] groups = ["UNITS", "UNITS", "BASES", "BASES", "LARGEST"];
        float ColumnX(int c) => 390 + (c * 125);
        for (var c = 0; c < columns.Length; c++)
        {
            Text(canvas, groups[c], ColumnX(c), TableTop - 6, fonts.SemiBold, 24, Grey, SKTextAlign.Center);
            Text(canvas, columns[c], ColumnX(c), TableTop + 24, fonts.SemiBold, 28, Grey, SKTextAlign.Center);
        }

        for (var i = 0; i < report.Sides.Length; i++)
        {
            var owner = report.Sides[i];
            var y = TableTop + (RowHeight * (i + 1)) + 20;
            if (i % 2 == 0)
            {
                using var stripe = Fill(SKColor.Parse("#f2f4fb"));
                canvas.DrawRoundRect(new SKRect(Margin, y - (RowHeight / 2), Width - Margin, y + (RowHeight / 2)), 18, 18, stripe);
            }

            Mark(canvas, fonts, owner, Margin + 32, y);
            Text(canvas, SideName(owner), nameX, y + 14, fonts.Bold, 38, Ink, SKTextAlign.Left);
            var f = report.Of(owner);
            int[] values = [f.UnitsSent, f.UnitsLost, f.BasesTaken, f.BasesLost, f.LargestArmy];
            for (var c = 0; c < values.Length; c++)
            {
                Text(canvas, values[c].ToString(CultureInfo.InvariantCulture), ColumnX(c), y + 14, fonts.Bold, 38, Ink, SKTextAlign.Center);
            }
        }
    }

    private static void Chart(SKCanvas canvas, Fonts fonts, BattleReport report, SKRect area)
    {
        Text(canvas, "FORCES", Margin, area.Top - 34, fonts.Bold, 40, Ink, SKTextAlign.Left);
        Text(canvas, "units on the map", Width - Margin, area.Top - 34, fonts.SemiBold, 28, Grey, SKTextAlign.Right);
        var samples = report.Samples;
        var top = 1;
        for (var s = 0; s < samples.Count; s++)
        {
            for (var i = 0; i < report.Sides.Length; i++)
            {
                top = Math.Max(top, samples[s].Tallies[(int)report.Sides[i]]);
            }
        }

        var step = NiceStep(top / 4.0);
        var yMax = (float)(Math.Ceiling(top / step) * step);
        var tMax = Math.Max(1f, samples.Count > 0 ? samples[^1].Time : report.Seconds);
        float X(float t) => area.Left + (area.Width * t / tMax);
        float Y(int v) => area.Bottom - (area.Height * v / yMax);

        using (var grid = Stroke(Soft, 2))
        {
            for (var v = 0.0; v <= yMax + 0.5; v += step)
            {
                var y = Y((int)v);
                canvas.DrawLine(area.Left, y, area.Right, y, grid);
                Text(canvas, ((int)v).ToString(CultureInfo.InvariantCulture), area.Left - 14, y + 10, fonts.SemiBold, 28, Grey, SKTextAlign.Right);
            }
        }

        var timeStep = (float)NiceStep(tMax / 5.0);
        for (var t = 0f; t <= tMax + 0.01f; t += timeStep)
        {
            Text(canvas, Clock(t), X(t), area.Bottom + 40, fonts.SemiBold, 28, Grey, SKTextAlign.Center);
        }

        // The player's line last, so it is drawn over the others.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < report.Sides.Length; i++)
            {
                var owner = report.Sides[i];
                if ((owner == OwnerEnum.Player) != (pass == 1) || samples.Count == 0)
                {
                    continue;
                }

                using var path = new SKPath();
                path.MoveTo(X(samples[0].Time), Y(samples[0].Tallies[(int)owner]));
                for (var s = 1; s < samples.Count; s++)
                {
                    path.LineTo(X(samples[s].Time), Y(samples[s].Tallies[(int)owner]));
                }

                using var line = Stroke(ToSk(LineColor(owner)), 7);
                line.StrokeJoin = SKStrokeJoin.Round;
                line.StrokeCap = SKStrokeCap.Round;
                canvas.DrawPath(path, line);

                // Marks along the line at staggered places, so lines that run together still show whose is whose.
                const int marks = 4;
                for (var m = 1; m <= marks; m++)
                {
                    var at = (int)Math.Round((samples.Count - 1) * ((m - 1 + ((i + 1f) / (report.Sides.Length + 1))) / marks));
                    var sample = samples[Math.Clamp(at, 0, samples.Count - 1)];
                    Mark(canvas, fonts, owner, X(sample.Time), Y(sample.Tallies[(int)owner]));
                }
            }
        }

        using var axis = Stroke(Ink, 3);
        canvas.DrawLine(area.Left, area.Bottom, area.Right, area.Bottom, axis);
    }

    // A white disc ringed in the owner's colour with the owner's mark inside.
    private static void Mark(SKCanvas canvas, Fonts fonts, OwnerEnum owner, float x, float y)
    {
        using (var disc = Fill(SKColors.White))
        {
            canvas.DrawCircle(x, y, MarkRadius, disc);
        }

        using (var ring = Stroke(ToSk(LineColor(owner)), 6))
        {
            canvas.DrawCircle(x, y, MarkRadius, ring);
        }

        var shape = fonts.MarkOf(owner);
        if (shape is not null)
        {
            var r = MarkRadius * 0.8f;
            using var paint = new SKPaint { IsAntialias = true };
            canvas.DrawImage(shape, new SKRect(x - r, y - r, x + r, y + r), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }
    }

    private static double NiceStep(double raw)
    {
        if (raw <= 1)
        {
            return 1;
        }

        var magnitude = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        var f = raw / magnitude;
        return magnitude * (f <= 1 ? 1 : f <= 2 ? 2 : f <= 5 ? 5 : 10);
    }

    private static void Text(SKCanvas canvas, string text, float x, float y, SKTypeface face, float size, SKColor colour, SKTextAlign align)
    {
        using var font = new SKFont(face, size);
        using var paint = Fill(colour);
        canvas.DrawText(text, x, y, align, font, paint);
    }

    private static SKPaint Fill(SKColor colour) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor colour, float width) => new() { Color = colour, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    private static SKColor ToSk(Color c) => new((byte)Math.Round(c.r * 255), (byte)Math.Round(c.g * 255), (byte)Math.Round(c.b * 255), (byte)Math.Round(c.a * 255));

    // The game's own faces and mark pictures, found through its resources.
    private sealed class Fonts : IDisposable
    {
        private readonly SKImage?[] marks = new SKImage?[(int)OwnerEnum.Enemy6 + 1];

        public Fonts()
        {
            Bold = Face("Fonts/Fredoka_700Bold");
            SemiBold = Face("Fonts/Fredoka_600SemiBold");
            for (var o = OwnerEnum.Player; o <= OwnerEnum.Enemy6; o++)
            {
                var file = o == OwnerEnum.Neutral ? null : Resources.Load<Sprite>("Sprites/marks/mark_" + o)?.texture.FilePath;
                marks[(int)o] = string.IsNullOrEmpty(file) || !File.Exists(file) ? null : SKImage.FromEncodedData(file);
            }
        }

        public SKTypeface Bold { get; }

        public SKTypeface SemiBold { get; }

        public SKImage? MarkOf(OwnerEnum owner) => marks[(int)owner];

        public void Dispose()
        {
            Bold.Dispose();
            SemiBold.Dispose();
            foreach (var m in marks)
            {
                m?.Dispose();
            }
        }

        private static SKTypeface Face(string path)
        {
            var file = Resources.Load<FontAsset>(path)?.FilePath;
            return (file is not null && File.Exists(file) ? SKTypeface.FromFile(file) : null) ?? SKTypeface.Default;
        }
    }
}
