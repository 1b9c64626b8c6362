using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Vornick.Platform.Desktop;

/// <summary>Draws one frame: the world through its camera, then the interface on top, then any host message.</summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly DesktopHost host;
    private readonly QuadBatch batch;
    private readonly FontLibrary fonts;

    public SceneDrawer(GraphicsDevice device, DesktopHost host)
    {
        this.device = device;
        this.host = host;
        batch = new QuadBatch(device);
        fonts = new FontLibrary(host.World.Content.ResourcesRoot);
    }

    public int DrawCalls => batch.DrawCalls;

    public void Draw()
    {
        batch.DrawCalls = 0;
        var pp = device.PresentationParameters;
        device.Clear(XnaColor.Black);
        if (host.Message is { } message)
        {
            DrawMessage(message, pp.BackBufferWidth, pp.BackBufferHeight);
        }
    }

    public void Dispose()
    {
        batch.Dispose();
        fonts.Dispose();
    }

    private void DrawMessage(string message, int width, int height)
    {
        var face = fonts.Default;
        if (face is null)
        {
            return;
        }

        batch.Begin(Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1));
        var font = face.GetFont(Math.Max(14, width / 24));
        var size = font.MeasureString(message);
        if (size.X > width * 0.9f)
        {
            font = face.GetFont(Math.Max(8, (int)(font.FontSize * width * 0.9f / size.X)));
            size = font.MeasureString(message);
        }

        var at = new Microsoft.Xna.Framework.Vector2(MathF.Round((width - size.X) / 2), MathF.Round((height - size.Y) / 2));
        font.DrawText(batch, message, at, XnaColor.White);
        batch.End();
    }
}
