using System.Globalization;

namespace Vornick.Platform.Desktop;

/// <summary>
/// The window's size as kept between runs, under a key of the backend's own ("vornick.window", text "WxH"), whether
/// it was fullscreen ("vornick.fullscreen"), and the rule that fits it on the screen.
/// </summary>
public static class WindowSettings
{
    public const string Key = "vornick.window";

    // 1 while the game runs fullscreen, so the next start does too.
    public const string FullscreenKey = "vornick.fullscreen";

    // Upright, the shape the canvas is laid out for; the window remembers whatever size the player gives it.
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public const int MinSide = 160;

    public static string Format(int width, int height) =>
        string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");

    /// <summary>The stored size, or the default when there is none or it cannot be read.</summary>
    public static (int Width, int Height) Parse(string? stored) =>
        stored is not null && TryParse(stored, out var size) ? size : (DefaultWidth, DefaultHeight);

    /// <summary>Reads "WxH" (an upper-case X too), each side at least <see cref="MinSide"/>.</summary>
    public static bool TryParse(string text, out (int Width, int Height) size)
    {
        size = default;
        var x = text.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= MinSide && h >= MinSide)
        {
            size = (w, h);
            return true;
        }

        return false;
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
