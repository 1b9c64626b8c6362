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

    /// <summary>The pixels near a colour in the box from (x0, y0) up to, not including, (x1, y1), clipped to the picture.</summary>
    public PixelSpread Find(int x0, int y0, int x1, int y1, (int R, int G, int B) colour, int tolerance)
    {
        int count = 0, minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        long sumX = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (Near(x, y, colour, tolerance))
                {
                    count++;
                    sumX += x;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return new PixelSpread(count, minX, maxX, minY, maxY, count == 0 ? -1f : (float)sumX / count);
    }
}
