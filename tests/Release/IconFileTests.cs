using System.Buffers.Binary;
using StbImageSharp;
using Vornick.Tests.Support;

namespace Vornick.Tests.Release;

// The icon files the sprite tool writes for the program, read back the way Windows, macOS and the window read them:
// each entry must hold a picture of the size it claims.
public sealed class IconFileTests
{
    private static readonly string Folder = Path.Combine(RepoPaths.Root, "app", "Icon");

    [Fact]
    public void The_windows_icon_holds_a_picture_of_each_size_it_lists()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Folder, "vornick.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var entry = bytes.AsSpan(6 + (16 * i));
            int listed = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var image = ImageResult.FromMemory(bytes.AsSpan(offset, length).ToArray(), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((listed, listed), (image.Width, image.Height));
            sizes.Add(listed);
        }

        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
    }

    [Fact]
    public void The_macos_icon_has_every_point_size_at_one_and_two_times()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Folder, "vornick.icns"));
        Assert.Equal("icns"u8.ToArray(), bytes[..4]);
        Assert.Equal(bytes.Length, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(4)));
        var found = new Dictionary<string, int>();
        for (var at = 8; at < bytes.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at + 4));
            var image = ImageResult.FromMemory(bytes.AsSpan(at + 8, length - 8).ToArray(), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal(image.Width, image.Height);
            found[type] = image.Width;
            at += length;
        }

        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024,
            ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
        };
        Assert.Equal(expected.OrderBy(e => e.Key), found.OrderBy(e => e.Key));
    }

    // The window icon: a 32-bit bitmap with an alpha mask, so its rounded corners stay see-through.
    [Fact]
    public void The_window_icon_is_a_bitmap_with_transparent_corners_and_an_opaque_middle()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Folder, "Icon.bmp"));
        Assert.Equal("BM"u8.ToArray(), bytes[..2]);
        int dataAt = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(10));
        int width = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(18));
        int height = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(22));
        Assert.Equal(32, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(0xFF000000u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(66)));
        Assert.Equal(dataAt + (width * height * 4), bytes.Length);

        byte Alpha(int x, int y) => bytes[dataAt + (((height - 1 - y) * width) + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(width - 1, height - 1));
        Assert.Equal(255, Alpha(width / 2, height / 2));
    }
}
