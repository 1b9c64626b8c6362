using Microsoft.Xna.Framework.Graphics;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Vornick.Platform.Desktop;

/// <summary>
/// GPU copies of the engine's pictures, made on first draw and kept on the picture itself. Pixels are premultiplied
/// by alpha (so tinted edges blend without dark fringes) and get a full mip chain, so that flags and units drawn
/// smaller than their files stay sharp instead of shimmering while the camera zooms.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly List<XnaTexture> made = new();
    private XnaTexture? nothing;

    public TextureCache(GraphicsDevice device) => this.device = device;

    /// <summary>Trilinear, nudged towards the sharper mip level.</summary>
    public static SamplerState WorldSampler { get; } = new()
    {
        Filter = TextureFilter.Linear,
        AddressU = TextureAddressMode.Clamp,
        AddressV = TextureAddressMode.Clamp,
        MipMapLevelOfDetailBias = -0.5f,
    };

    public XnaTexture Get(Texture2D picture)
    {
        if (picture.BackendHandle is XnaTexture known && !known.IsDisposed)
        {
            return known;
        }

        // A destroyed picture still named by something drawn shows nothing.
        if (!picture)
        {
            return nothing ??= Upload(new byte[4], 1, 1);
        }

        var texture = Upload(picture.GetPixels(), picture.width, picture.height);
        picture.BackendHandle = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in made)
        {
            t.Dispose();
        }
    }

    private XnaTexture Upload(byte[] rgba, int width, int height)
    {
        var level = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            level[i] = (byte)((rgba[i] * a + 127) / 255);
            level[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            level[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            level[i + 3] = a;
        }

        // Copies freed with their destroyed pictures leave the list as new ones come.
        made.RemoveAll(static t => t.IsDisposed);
        var texture = new XnaTexture(device, width, height, true, SurfaceFormat.Color);
        made.Add(texture);
        int w = width, h = height;
        for (var mip = 0; mip < texture.LevelCount; mip++)
        {
            texture.SetData(mip, null, level, 0, w * h * 4);
            if (w == 1 && h == 1)
            {
                break;
            }

            (level, w, h) = HalfSize(level, w, h);
        }

        return texture;
    }

    // A 2x2 box filter; odd edges repeat their last row or column.
    private static (byte[] Pixels, int Width, int Height) HalfSize(byte[] src, int w, int h)
    {
        var nw = Math.Max(1, w / 2);
        var nh = Math.Max(1, h / 2);
        var dst = new byte[nw * nh * 4];
        for (var y = 0; y < nh; y++)
        {
            var y0 = Math.Min(y * 2, h - 1);
            var y1 = Math.Min((y * 2) + 1, h - 1);
            for (var x = 0; x < nw; x++)
            {
                var x0 = Math.Min(x * 2, w - 1);
                var x1 = Math.Min((x * 2) + 1, w - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = src[(((y0 * w) + x0) * 4) + c] + src[(((y0 * w) + x1) * 4) + c] + src[(((y1 * w) + x0) * 4) + c] + src[(((y1 * w) + x1) * 4) + c];
                    dst[(((y * nw) + x) * 4) + c] = (byte)((sum + 2) / 4);
                }
            }
        }

        return (dst, nw, nh);
    }
}
