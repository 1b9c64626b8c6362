using System.Globalization;

namespace Vornick.Platform.Desktop;

/// <summary>
/// The window's size as kept between runs, under a key of the backend's own ("vornick.window", text "WxH"), and
/// the rule that fits it on the screen.
/// </summary>
public static class WindowSettings
{
    public const string Key = "vornick.window";

    // A phone held upright.
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private const int MinSide = 160;

    public static string Format(int width, int height) =>
        string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");

    /// <summary>The stored size, or the default when there is none or it cannot be read.</summary>
    public static (int Width, int Height) Parse(string? stored)
    {
        if (!string.IsNullOrEmpty(stored))
        {
            var x = stored.IndexOf('x', StringComparison.Ordinal);
            if (x > 0
                && int.TryParse(stored.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                && int.TryParse(stored.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                && w >= MinSide && h >= MinSide)
            {
                return (w, h);
            }
        }

        return (DefaultWidth, DefaultHeight);
    }

    /// <summary>Shrinks a size that does not fit the usable screen, keeping its shape.</summary>
    public static (int Width, int Height) FitToScreen(int width, int height, int screenWidth, int screenHeight)
    {
        // Leave room for the title bar and a task bar.
        var maxW = Math.Max(MinSide, screenWidth - 32);
        var maxH = Math.Max(MinSide, screenHeight - 64);
        var scale = Math.Min(1f, Math.Min((float)maxW / width, (float)maxH / height));
        return (Math.Max(MinSide, (int)(width * scale)), Math.Max(MinSide, (int)(height * scale)));
    }
}
