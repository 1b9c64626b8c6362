using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XVec2 = Microsoft.Xna.Framework.Vector2;
using XVec3 = Microsoft.Xna.Framework.Vector3;

namespace Vornick.Platform.Desktop;

/// <summary>Draws one frame: the world through its camera, then the interface on top, then any host message.</summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly DesktopHost host;
    private readonly QuadBatch batch;
    private readonly FontLibrary fonts;
    private readonly TextureCache textures;
    private readonly WorldRenderer worldRenderer;
    private readonly UiRenderer uiRenderer;
    private RenderTarget2D? target;

    public SceneDrawer(GraphicsDevice device, DesktopHost host)
    {
        this.device = device;
        this.host = host;
        batch = new QuadBatch(device);
        fonts = new FontLibrary(host.World.Content.ResourcesRoot);
        textures = new TextureCache(device);
        worldRenderer = new WorldRenderer(batch, textures);
        uiRenderer = new UiRenderer(batch, textures, fonts);
    }

    public int DrawCalls => batch.DrawCalls;

    // Time spent issuing the last frame's world and interface (stopwatch ticks). What the GPU makes of it shows in the
    // compose (a software GL draws the off-screen picture when it is resolved there) and in the present.
    public long WorldTicks { get; private set; }

    public long UiTicks { get; private set; }

    // The rest of the frame's drawing: clearing, resolving the multisampled picture and putting it on screen.
    public long ComposeTicks { get; private set; }

    public void Draw()
    {
        var start = FrameStats.Now;
        batch.DrawCalls = 0;
        var pp = device.PresentationParameters;
        var w = pp.BackBufferWidth;
        var h = pp.BackBufferHeight;
        var picture = Target(w, h);
        device.SetRenderTarget(picture);
        device.Clear(WorldRenderer.Background(host.World));
        var t0 = FrameStats.Now;
        worldRenderer.Draw(host.World, w, h);
        var t1 = FrameStats.Now;
        uiRenderer.Draw(host.World, w, h);
        var t2 = FrameStats.Now;
        WorldTicks = t1 - t0;
        UiTicks = t2 - t1;
        batch.Sampler = SamplerState.LinearClamp;
        if (host.Message is { } message)
        {
            DrawMessage(message, w, h);
        }

        Compose(picture, w, h);
        ComposeTicks = FrameStats.Now - start - WorldTicks - UiTicks;
    }

    /// <summary>
    /// Runs the parts of a frame that cost most the first time (the multisampled picture, its resolve and the
    /// copy to the window) on an empty picture, so the first real frame finds them ready. Nothing is presented.
    /// </summary>
    public void WarmUp()
    {
        var pp = device.PresentationParameters;
        var picture = Target(pp.BackBufferWidth, pp.BackBufferHeight);
        device.SetRenderTarget(picture);
        device.Clear(XnaColor.Black);
        Compose(picture, pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>
    /// Draws one see-through pixel with each of the pictures, and one with the white pixel plain and one cut to a
    /// clip, into the multisampled picture in the state the frame draws in. A software GL builds its drawing code for
    /// each new pairing of picture kind and state at the first draw that uses it, several milliseconds each; the
    /// frame clears the picture before it draws, so nothing drawn here is ever seen.
    /// </summary>
    public void WarmUpDrawing(IReadOnlyList<Vornick.Platform.Texture2D> pictures)
    {
        var pp = device.PresentationParameters;
        var picture = Target(pp.BackBufferWidth, pp.BackBufferHeight);
        device.SetRenderTarget(picture);
        batch.Begin(Matrix.CreateOrthographicOffCenter(0, pp.BackBufferWidth, pp.BackBufferHeight, 0, 0, 1));
        batch.Sampler = TextureCache.WorldSampler;
        foreach (var p in pictures)
        {
            DrawSeeThroughPixel(textures.Get(p));
        }

        DrawSeeThroughPixel(batch.WhitePixel);
        batch.Clip = new Rectangle(0, 0, 1, 1);
        DrawSeeThroughPixel(batch.WhitePixel);
        batch.End();
        batch.Clip = null;
        device.SetRenderTarget(null);
    }

    /// <summary>Decodes a picture and puts it on the GPU ahead of the frame that draws it.</summary>
    public void WarmUp(Vornick.Platform.Texture2D picture) => textures.Get(picture);

    /// <summary>Rasterises a label's glyphs ahead of the frame that draws it, at the size it will show in.</summary>
    public void WarmUp(Text label, Vector2 screen) => uiRenderer.WarmUp(label, screen);

    // Each pixel is a call of its own: the batch sends what it holds whenever the picture changes.
    private void DrawSeeThroughPixel(Microsoft.Xna.Framework.Graphics.Texture2D texture)
    {
        var clear = XnaColor.Transparent;
        var tl = new VertexPositionColorTexture(new XVec3(0, 0, 0), clear, new XVec2(0, 0));
        var tr = new VertexPositionColorTexture(new XVec3(1, 0, 0), clear, new XVec2(1, 0));
        var bl = new VertexPositionColorTexture(new XVec3(0, 1, 0), clear, new XVec2(0, 1));
        var br = new VertexPositionColorTexture(new XVec3(1, 1, 0), clear, new XVec2(1, 1));
        batch.DrawQuad(texture, ref tl, ref tr, ref bl, ref br);
        batch.Flush();
    }

    private RenderTarget2D Target(int w, int h)
    {
        if (target is null || target.Width != w || target.Height != h)
        {
            target?.Dispose();

            // Drawn off screen with 4 samples a pixel: territory edges and arrows come out smooth even where the
            // window itself cannot be multisampled (software GL, some drivers).
            target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 4, RenderTargetUsage.DiscardContents);
        }

        return target;
    }

    private void Compose(RenderTarget2D picture, int w, int h)
    {
        device.SetRenderTarget(null);
        batch.Begin(Matrix.CreateOrthographicOffCenter(0, w, h, 0, 0, 1));
        var white = XnaColor.White;
        var tl = new VertexPositionColorTexture(new XVec3(0, 0, 0), white, new XVec2(0, 0));
        var tr = new VertexPositionColorTexture(new XVec3(w, 0, 0), white, new XVec2(1, 0));
        var bl = new VertexPositionColorTexture(new XVec3(0, h, 0), white, new XVec2(0, 1));
        var br = new VertexPositionColorTexture(new XVec3(w, h, 0), white, new XVec2(1, 1));
        batch.Sampler = SamplerState.PointClamp;
        batch.DrawQuad(picture, ref tl, ref tr, ref bl, ref br);
        batch.End();
    }

    public void Dispose()
    {
        batch.Dispose();
        fonts.Dispose();
        target?.Dispose();
        textures.Dispose();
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

        var at = new XVec2(MathF.Round((width - size.X) / 2), MathF.Round((height - size.Y) / 2));
        font.DrawText(batch, message, at, XnaColor.White);
        batch.End();
    }
}
