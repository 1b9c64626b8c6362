using StbImageSharp;

namespace Vornick.Tests.Desktop;

/// <summary>A PNG written by the program, decoded, with colour checks at pixel positions (origin top left).</summary>
public sealed class Screenshot
{
    private readonly ImageResult image;

    public Screenshot(string path)
    {
        using var s = File.OpenRead(path);
        image = ImageResult.FromStream(s, ColorComponents.RedGreenBlue);
    }

    public int Width => image.Width;

    public int Height => image.Height;

    public (int R, int G, int B) At(int x, int y)
    {
        var i = ((y * image.Width) + x) * 3;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3)
        {
            seen.Add((image.Data[i] << 16) | (image.Data[i + 1] << 8) | image.Data[i + 2]);
        }

        return seen.Count;
    }

    /// <summary>Whether the colour at a point is within <paramref name="tolerance"/> of the expected one in every channel.</summary>
    public bool Near(int x, int y, (int R, int G, int B) expected, int tolerance = 40)
    {
        var c = At(x, y);
        return Math.Abs(c.R - expected.R) <= tolerance && Math.Abs(c.G - expected.G) <= tolerance && Math.Abs(c.B - expected.B) <= tolerance;
    }
}
