namespace Vornick.Platform;

/// <summary>A picture file. Its size is read from the PNG header; the pixels are decoded only when a backend asks.</summary>
public sealed class Texture2D : EngineObject
{
    private byte[]? pixels;

    private Texture2D(string path, string file, int width, int height)
    {
        name = path;
        ResourcePath = path;
        FilePath = file;
        this.width = width;
        this.height = height;
    }

    public int width { get; }

    public int height { get; }

    public string ResourcePath { get; }

    public string FilePath { get; }

    /// <summary>Backend data (a GPU texture) kept with the picture.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>
    /// A picture made at run time from RGBA bytes, rows from the top. The bytes are copied; the picture has no file,
    /// and a backend uploads it like any other. Each one made keeps its own backend data, so make one per picture
    /// shown, not one per frame, and destroy it (<see cref="EngineObject.Destroy"/>) once it is no longer shown.
    /// </summary>
    public static Texture2D FromPixels(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{name}: {rgba.Length} bytes do not make a {width}x{height} RGBA picture", nameof(rgba));
        }

        return new Texture2D(name, string.Empty, width, height) { pixels = rgba.ToArray() };
    }

    public static Texture2D FromFile(string path, string file)
    {
        Span<byte> header = stackalloc byte[24];
        using (var s = File.OpenRead(file))
        {
            if (s.Read(header) < 24 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
            {
                throw new ContentException($"Resources/{path}.png: not a PNG file");
            }
        }

        var w = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
        var h = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
        return new Texture2D(path, file, w, h);
    }

    // A destroyed run-time picture gives up its pixels and its backend data (the GPU copy is freed). A picture of
    // a file is shared by everything that loaded it, so it is never destroyed.
    internal void Release()
    {
        if (FilePath.Length > 0)
        {
            throw new InvalidOperationException($"{name}: a picture loaded from a file cannot be destroyed; it is shared by all who load it");
        }

        IsDestroyed = true;
        (BackendHandle as IDisposable)?.Dispose();
        BackendHandle = null;
        pixels = null;
    }

    /// <summary>RGBA bytes, rows from the top. Decoded on first use.</summary>
    public byte[] GetPixels()
    {
        if (pixels is null)
        {
            using var s = File.OpenRead(FilePath);
            var image = StbImageSharp.ImageResult.FromStream(s, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            pixels = image.Data;
        }

        return pixels;
    }
}
