using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XVec2 = Microsoft.Xna.Framework.Vector2;

namespace Vornick.Platform.Desktop;

/// <summary>
/// Puts interface images into the batch: a tinted rectangle, a sprite stretched or cut by its fill, or a sprite
/// in nine slices whose corners keep their size however large the panel or button is.
/// </summary>
internal sealed class UiImageDrawer
{
    private readonly QuadBatch batch;
    private readonly TextureCache textures;
    private readonly Vector2[] fan = new Vector2[7];

    public UiImageDrawer(QuadBatch batch, TextureCache textures)
    {
        this.batch = batch;
        this.textures = textures;
    }

    public void Draw(Image image, in UiSpace space, XnaColor color)
    {
        var sprite = image.sprite;
        var rect = image.GetDrawRect();
        if (sprite is null)
        {
            Quad(batch.WhitePixel, space, rect, 0f, 0f, 1f, 1f, color);
        }
        else if (image.type == ImageType.Sliced && HasBorder(sprite.border))
        {
            Sliced(textures.Get(sprite.texture), sprite, space, rect, color);
        }
        else if (image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360)
        {
            Radial(textures.Get(sprite.texture), image, space, rect, color);
        }
        else
        {
            // The uv rect counts upwards from the sprite's bottom edge, texture rows downwards from its top.
            var uv = image.GetUvRect();
            Quad(textures.Get(sprite.texture), space, rect, uv.xMin, 1f - uv.yMax, uv.xMax, 1f - uv.yMin, color);
        }
    }

    private static bool HasBorder(Vector4 b) => b.x > 0f || b.y > 0f || b.z > 0f || b.w > 0f;

    // Texture v runs from the top row; local y runs upwards.
    private void Quad(XnaTexture texture, in UiSpace space, Rect r, float u0, float vTop, float u1, float vBottom, XnaColor color)
    {
        if (r.width <= 0f || r.height <= 0f)
        {
            return;
        }

        var v = batch.Reserve(texture, 4, 6, out var ix, out var b);
        v[0] = new VertexPositionColorTexture(space.Map3(r.xMin, r.yMax), color, new XVec2(u0, vTop));
        v[1] = new VertexPositionColorTexture(space.Map3(r.xMax, r.yMax), color, new XVec2(u1, vTop));
        v[2] = new VertexPositionColorTexture(space.Map3(r.xMin, r.yMin), color, new XVec2(u0, vBottom));
        v[3] = new VertexPositionColorTexture(space.Map3(r.xMax, r.yMin), color, new XVec2(u1, vBottom));
        QuadBatch.QuadIndices(ix, b);
    }

    // Border pixels are canvas units, whatever the sprite's pixels per unit.
    // The wedge as triangles around the centre, each point showing the sprite's texel under it.
    private void Radial(XnaTexture texture, Image image, in UiSpace space, Rect r, XnaColor color)
    {
        var n = image.GetRadialFan(fan);
        for (var i = 1; i + 1 < n; i++)
        {
            var v = batch.Reserve(texture, 3, 3, out var ix, out var b);
            v[0] = Corner(space, r, fan[0], color);
            v[1] = Corner(space, r, fan[i], color);
            v[2] = Corner(space, r, fan[i + 1], color);
            ix[0] = (short)b;
            ix[1] = (short)(b + 1);
            ix[2] = (short)(b + 2);
        }
    }

    private static VertexPositionColorTexture Corner(in UiSpace space, Rect r, Vector2 p, XnaColor color) =>
        new(space.Map3(p.x, p.y), color, new XVec2((p.x - r.xMin) / r.width, 1f - ((p.y - r.yMin) / r.height)));

    private void Sliced(XnaTexture texture, Sprite sprite, in UiSpace space, Rect r, XnaColor color)
    {
        var border = sprite.border;
        float left = border.x, bottom = border.y, right = border.z, top = border.w;

        // A rect smaller than its two borders shrinks them alike instead of folding the corners over each other.
        if (left + right > r.width && left + right > 0f)
        {
            var k = r.width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > r.height && bottom + top > 0f)
        {
            var k = r.height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        var w = sprite.texture.width;
        var h = sprite.texture.height;
        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMax, r.yMax - top, r.yMin + bottom, r.yMin];
        Span<float> us = [0f, border.x / w, 1f - (border.z / w), 1f];
        Span<float> vs = [0f, border.w / h, 1f - (border.y / h), 1f];
        var v = batch.Reserve(texture, 16, 54, out var ix, out var b);
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                v[(row * 4) + col] = new VertexPositionColorTexture(space.Map3(xs[col], ys[row]), color, new XVec2(us[col], vs[row]));
            }
        }

        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                QuadBatch.QuadIndices(ix.Slice(((row * 3) + col) * 6, 6), b + (row * 4) + col, 4);
            }
        }
    }
}
