using System.Buffers.Binary;
using SkiaSharp;

namespace Vornick.SpriteGen;

// The program's icon: a tile of the game's sea with an island of three territories (the player's blue, an
// enemy's red, a neutral grey) and the player's arrow from one to the next. Drawn on a 512-unit square and
// rendered at every size the desktops ask for, then packed as the window icon (BMP), the Windows icon (ICO) and
// the macOS icon (ICNS).
internal static class AppIcon
{
    private const float Design = 512f;

    // Linux desktops look for these under icons/hicolor/NxN/apps.
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // ICNS entry types with the pixel size each holds (the @2x types hold twice their point size).
    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    private const int WindowIconSize = 128;

    private static readonly SKColor SeaTop = new(74, 146, 212);
    private static readonly SKColor SeaBottom = new(40, 92, 150);
    private static readonly SKColor Shallows = new(96, 166, 224);
    private static readonly SKColor Shore = new(246, 241, 226);
    private static readonly SKColor Border = new(70, 76, 92);
    private static readonly SKColor PlayerLand = new(178, 186, 252);
    private static readonly SKColor EnemyLand = new(250, 170, 150);
    private static readonly SKColor NeutralLand = new(222, 225, 234);

    // Writes every icon file into the folder and returns the paths written, for the log.
    public static IEnumerable<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var png = new Dictionary<int, byte[]>();
        foreach (int size in PngSizes.Concat(IcoSizes).Concat(IcnsEntries.Select(e => e.Size)).Distinct().Order())
        {
            png[size] = RenderPng(size);
        }

        foreach (int size in PngSizes)
        {
            string path = Path.Combine(folder, $"vornick-{size}.png");
            File.WriteAllBytes(path, png[size]);
            yield return path;
        }

        string ico = Path.Combine(folder, "vornick.ico");
        File.WriteAllBytes(ico, Ico(IcoSizes.Select(s => (s, png[s]))));
        yield return ico;

        string icns = Path.Combine(folder, "vornick.icns");
        File.WriteAllBytes(icns, Icns(IcnsEntries.Select(e => (e.Type, png[e.Size]))));
        yield return icns;

        string bmp = Path.Combine(folder, "Icon.bmp");
        using (SKBitmap window = Render(WindowIconSize))
        {
            File.WriteAllBytes(bmp, Bmp(window));
        }

        yield return bmp;
    }

    public static SKBitmap Render(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / Design);
        Paint(canvas, size);
        canvas.Flush();
        return bitmap;
    }

    private static byte[] RenderPng(int size)
    {
        using SKBitmap bitmap = Render(size);
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static void Paint(SKCanvas c, int pixels)
    {
        // Small icons keep the shapes and drop the fine lines, which would only blur at a few pixels.
        bool small = pixels < 48;

        using SKPath tile = Shapes.RoundRect(16, 16, 496, 496, 112);
        using SKShader sea = Ink.Vertical(16, 496, SeaTop, SeaBottom);
        Ink.Draw(c, tile, sea);

        using SKPath rawIsland = Shapes.Polygon(
            new SKPoint(112, 138), new SKPoint(236, 96), new SKPoint(330, 118), new SKPoint(420, 178),
            new SKPoint(430, 300), new SKPoint(372, 410), new SKPoint(246, 428), new SKPoint(120, 392),
            new SKPoint(78, 270));
        using SKPath island = Shapes.Rounded(rawIsland, 36);
        if (!small)
        {
            using SKPath shallows = Shapes.Stroked(island, 56);
            using var glow = Ink.Fill(Shallows.WithAlpha(150));
            c.DrawPath(shallows, glow);
        }

        Ink.Shadow(c, island, 8f, 8f, 80);
        Ink.Draw(c, island, Shore);

        // Three territories: the island cut by two straight borders.
        using SKPath inner = Inset(island, small ? 14f : 18f);
        using SKPath playerSide = Shapes.Polygon(new SKPoint(0, 0), new SKPoint(278, 0), new SKPoint(228, 262), new SKPoint(0, 300));
        using SKPath enemySide = Shapes.Polygon(new SKPoint(278, 0), new SKPoint(512, 0), new SKPoint(512, 512), new SKPoint(300, 512), new SKPoint(228, 262));
        using SKPath player = inner.Op(playerSide, SKPathOp.Intersect);
        using SKPath enemy = inner.Op(enemySide, SKPathOp.Intersect);
        using SKPath neutral = inner.Op(Shapes.Union(playerSide, enemySide), SKPathOp.Difference);
        Ink.Draw(c, neutral, NeutralLand);
        Ink.Draw(c, player, PlayerLand);
        Ink.Draw(c, enemy, EnemyLand);

        using SKPath borders = Shapes.Polyline(new SKPoint(278, 60), new SKPoint(228, 262), new SKPoint(60, 292));
        using SKPath border2 = Shapes.Polyline(new SKPoint(228, 262), new SKPoint(300, 470));
        using SKPath clippedBorders = Shapes.Stroked(borders, small ? 20 : 14).Op(inner, SKPathOp.Intersect);
        using SKPath clippedBorder2 = Shapes.Stroked(border2, small ? 20 : 14).Op(inner, SKPathOp.Intersect);
        Ink.Draw(c, clippedBorders, Border);
        Ink.Draw(c, clippedBorder2, Border);
        if (!small)
        {
            using SKPath rim = Shapes.Stroked(inner, 10);
            Ink.Draw(c, rim, Border);
        }

        // The player's order: a bold arrow from the blue base over the border into the red one.
        Arrow(c, small);
    }

    private static void Arrow(SKCanvas c, bool small)
    {
        // A quadratic curve whose head sits on the curve's own direction at its end.
        var start = new SKPoint(158, 200);
        var control = new SKPoint(250, 112);
        var end = new SKPoint(326, 222);
        using SKPath line = Shapes.Build(b =>
        {
            b.MoveTo(start);
            b.QuadTo(control, end);
        });
        float width = small ? 58 : 44;
        float dx = end.X - control.X;
        float dy = end.Y - control.Y;
        float length = MathF.Sqrt((dx * dx) + (dy * dy));
        dx /= length;
        dy /= length;
        float reach = small ? 84 : 92;
        float half = small ? 66 : 62;
        using SKPath head = Shapes.Polygon(
            new SKPoint(end.X + (dx * reach), end.Y + (dy * reach)),
            new SKPoint(end.X - (dy * half), end.Y + (dx * half)),
            new SKPoint(end.X + (dy * half), end.Y - (dx * half)));
        using SKPath shaft = Shapes.Stroked(line, width);
        using SKPath roundHead = Shapes.Rounded(head, 8);
        using SKPath arrow = Shapes.Union(shaft, roundHead);
        Ink.Shadow(c, arrow, 6f, 5f, 90);
        using SKPath outline = Shapes.Stroked(arrow, small ? 20 : 16);
        Ink.Draw(c, outline, Ink.Outline);
        Ink.Draw(c, arrow, Ink.White);

        if (!small)
        {
            // The base the arrow leaves: a white ring like the game's garrison badge.
            using SKPath badge = Shapes.Circle(start.X, start.Y, 30);
            using SKPath badgeRim = Shapes.Stroked(badge, 12);
            Ink.Draw(c, badge, Ink.Blue);
            Ink.Draw(c, badgeRim, Ink.Outline);
        }
    }

    private static byte Unpremultiply(byte channel, byte alpha) =>
        alpha == 0 ? (byte)0 : (byte)Math.Min(255, ((channel * 255) + (alpha / 2)) / alpha);

    private static SKPath Inset(SKPath path, float by)
    {
        using SKPath band = Shapes.Stroked(path, by * 2);
        return path.Op(band, SKPathOp.Difference);
    }

    // An ICO file of PNG images, which every Windows since Vista reads at every size.
    private static byte[] Ico(IEnumerable<(int Size, byte[] Png)> images)
    {
        var list = images.ToList();
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)list.Count);
        int offset = 6 + (16 * list.Count);
        foreach (var (size, png) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in list)
        {
            w.Write(png);
        }

        w.Flush();
        return ms.ToArray();
    }

    // An ICNS file: a big-endian header and one PNG per entry type.
    private static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        var list = entries.ToList();
        int total = 8 + list.Sum(e => 8 + e.Png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in list)
        {
            for (int i = 0; i < 4; i++)
            {
                bytes[at + i] = (byte)type[i];
            }

            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }

        return bytes;
    }

    // A 32-bit BMP with an alpha mask (a BITMAPV4HEADER), the form SDL reads for a window icon with transparency.
    private static byte[] Bmp(SKBitmap bitmap)
    {
        int w = bitmap.Width;
        int h = bitmap.Height;
        const int headers = 14 + 108;
        int pixels = w * h * 4;
        var bytes = new byte[headers + pixels];
        var s = bytes.AsSpan();
        s[0] = (byte)'B';
        s[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(s[2..], bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[10..], headers);
        BinaryPrimitives.WriteInt32LittleEndian(s[14..], 108);
        BinaryPrimitives.WriteInt32LittleEndian(s[18..], w);
        BinaryPrimitives.WriteInt32LittleEndian(s[22..], h);
        BinaryPrimitives.WriteInt16LittleEndian(s[26..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[28..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(s[30..], 3);
        BinaryPrimitives.WriteInt32LittleEndian(s[34..], pixels);
        BinaryPrimitives.WriteInt32LittleEndian(s[38..], 2835);
        BinaryPrimitives.WriteInt32LittleEndian(s[42..], 2835);
        BinaryPrimitives.WriteUInt32LittleEndian(s[54..], 0x00FF0000);
        BinaryPrimitives.WriteUInt32LittleEndian(s[58..], 0x0000FF00);
        BinaryPrimitives.WriteUInt32LittleEndian(s[62..], 0x000000FF);
        BinaryPrimitives.WriteUInt32LittleEndian(s[66..], 0xFF000000);
        BinaryPrimitives.WriteUInt32LittleEndian(s[70..], 0x73524742);

        // Rows bottom-up, blue-green-red-alpha, not premultiplied (the bitmap is premultiplied RGBA).
        ReadOnlySpan<byte> src = bitmap.GetPixelSpan();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int from = ((y * w) + x) * 4;
                int to = headers + (((((h - 1 - y) * w) + x) * 4));
                byte a = src[from + 3];
                s[to] = Unpremultiply(src[from + 2], a);
                s[to + 1] = Unpremultiply(src[from + 1], a);
                s[to + 2] = Unpremultiply(src[from], a);
                s[to + 3] = a;
            }
        }

        return bytes;
    }
}
