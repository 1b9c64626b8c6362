using Microsoft.Xna.Framework;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Vornick.Platform.Desktop;

/// <summary>
/// Draws the interface over the world: world-space canvases (labels on the map) through the main camera first,
/// then the overlay canvases, each in the interface system's order (canvases by sorting order, elements in
/// hierarchy order). Everything is placed in window pixels, so glyphs are rasterised at the size they show.
/// </summary>
internal sealed class UiRenderer
{
    private readonly QuadBatch batch;
    private readonly UiImageDrawer images;
    private readonly UiTextDrawer texts;
    private readonly List<UiDrawItem> items = new();

    public UiRenderer(QuadBatch batch, TextureCache textures, FontLibrary fonts)
    {
        this.batch = batch;
        images = new UiImageDrawer(batch, textures);
        texts = new UiTextDrawer(batch, fonts, textures);
    }

    public void Draw(World world, int width, int height)
    {
        var ui = world.FindSystem<UiSystem>();
        if (ui is null || ui.Canvases.Count == 0)
        {
            return;
        }

        // Changes made after the interface's own step this frame (texts, sizes, shown panels) are laid out now.
        ui.EnsureLayout();
        var n = ui.CollectDrawItems(items);
        if (n == 0)
        {
            return;
        }

        var camera = world.FindSystem<RenderSystem>()?.MainCamera;
        batch.Sampler = TextureCache.WorldSampler;
        batch.Begin(Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1));
        if (camera is not null)
        {
            DrawPass(RenderMode.WorldSpace, camera, width, height);
        }

        DrawPass(RenderMode.ScreenSpaceOverlay, null, width, height);
        batch.Clip = null;
        batch.End();

        // The list holds graphics; let destroyed ones go.
        items.Clear();
    }

    /// <summary>
    /// Rasterises the glyphs of a label on an overlay canvas at the size the next layout will give it on a screen
    /// of this size, without laying anything out. Labels elsewhere are left to their first frame.
    /// </summary>
    public void WarmUp(Text label, Vector2 screen)
    {
        if (label.canvas?.rootCanvas is not { renderMode: RenderMode.ScreenSpaceOverlay } canvas)
        {
            return;
        }

        var k = canvas.gameObject.GetComponent<CanvasScaler>() is { enabled: true } scaler ? scaler.FactorFor(screen) : canvas.scaleFactor;
        for (var t = label.transform; t is not null && t != canvas.transform; t = t.parent)
        {
            var s = t.localScale;
            k *= MathF.Sqrt(MathF.Abs(s.x * s.y));
        }

        texts.WarmUp(label, k);
    }

    private void DrawPass(RenderMode mode, Camera? camera, int width, int height)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Canvas.renderMode != mode || item.Color.a <= 0f || item.Graphic.rectTransform is not { } rt)
            {
                continue;
            }

            batch.Clip = item.Clipped ? Scissor(item.Clip, camera, width, height) : null;
            var space = UiSpace.Of(rt, camera, height);
            switch (item.Graphic)
            {
                case Image image:
                    images.Draw(image, space, ColorConvert.Premultiplied(item.Color));
                    break;
                case Text text:
                    texts.Draw(text, rt.rect, space, item.Color);
                    break;
            }
        }
    }

    // The clip box is in world space: screen pixels from the bottom left on an overlay canvas.
    private static XnaRectangle Scissor(Rect clip, Camera? camera, int width, int height)
    {
        var a = new Vector3(clip.xMin, clip.yMin, 0f);
        var b = new Vector3(clip.xMax, clip.yMax, 0f);
        if (camera is not null)
        {
            a = camera.WorldToScreenPoint(a);
            b = camera.WorldToScreenPoint(b);
        }

        var x0 = Math.Clamp((int)MathF.Floor(MathF.Min(a.x, b.x)), 0, width);
        var x1 = Math.Clamp((int)MathF.Ceiling(MathF.Max(a.x, b.x)), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(height - MathF.Max(a.y, b.y)), 0, height);
        var y1 = Math.Clamp((int)MathF.Ceiling(height - MathF.Min(a.y, b.y)), 0, height);
        return new XnaRectangle(x0, y0, x1 - x0, y1 - y0);
    }
}
