using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Vornick.Platform.Desktop;

/// <summary>Writes what is in the back buffer (the frame just drawn, before it is shown) to a PNG file.</summary>
internal static class Screenshot
{
    /// <summary>shot.png and frame 120 give shot-000120.png, beside it.</summary>
    public static string Numbered(string path, int frame) =>
        Path.Combine(Path.GetDirectoryName(path) ?? string.Empty,
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Path.GetFileNameWithoutExtension(path)}-{frame:D6}{Path.GetExtension(path)}"));

    public static void Save(GraphicsDevice device, string path)
    {
        var pp = device.PresentationParameters;
        var w = pp.BackBufferWidth;
        var h = pp.BackBufferHeight;
        var pixels = new XnaColor[w * h];
        device.GetBackBufferData(pixels);

        // The window has no use for alpha; a PNG viewer would show a see-through picture.
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i].A = 255;
        }

        using var texture = new XnaTexture(device, w, h, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        using var file = File.Create(path);
        texture.SaveAsPng(file, w, h);
    }
}
