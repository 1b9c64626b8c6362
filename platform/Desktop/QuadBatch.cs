using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Vornick.Platform.Desktop;

/// <summary>
/// Collects textured, coloured triangles and sends them in as few draw calls as it can: a call is made only when the
/// texture changes or the buffer is full. Sprites, polygons, line strips, interface images and glyphs all go through
/// it; untextured shapes use a white pixel so they batch with each other. Colours are premultiplied by alpha.
/// </summary>
internal sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    // Indices are 16-bit, so a call holds at most 32767 vertices.
    private const int MaxVertices = 16384;
    private const int MaxIndices = MaxVertices * 3;

    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] indices = new short[MaxIndices];
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly BasicEffect effect;

    // Calls with the white pixel (polygons, outlines, lines, flat panels) use an effect of vertex colours alone: the
    // same pixels, since the pixel samples as white, without a texture read for each one. A software GL pays for
    // every such read, and the map's layers of sea and land cover the window several times over.
    private readonly BasicEffect shapes;
    private XnaTexture? texture;
    private int vertexCount;
    private int indexCount;
    private Rectangle? clip;

    public QuadBatch(GraphicsDevice device)
    {
        GraphicsDevice = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        shapes = new BasicEffect(device) { TextureEnabled = false, VertexColorEnabled = true, LightingEnabled = false };
        WhitePixel = new XnaTexture(device, 1, 1);
        WhitePixel.SetData([Microsoft.Xna.Framework.Color.White]);
    }

    public GraphicsDevice GraphicsDevice { get; }

    public XnaTexture WhitePixel { get; }

    /// <summary>Draw calls made since the counter was last cleared.</summary>
    public int DrawCalls { get; set; }

    public SamplerState Sampler { get; set; } = SamplerState.LinearClamp;

    /// <summary>The pixel rectangle drawing is cut to, or null for none; a change sends what is collected so far.</summary>
    public Rectangle? Clip
    {
        get => clip;
        set
        {
            if (clip != value)
            {
                Flush();
                clip = value;
            }
        }
    }

    public void Begin(Matrix projection)
    {
        foreach (var e in (ReadOnlySpan<BasicEffect>)[effect, shapes])
        {
            e.Projection = projection;
            e.View = Matrix.Identity;
            e.World = Matrix.Identity;
        }

        vertexCount = 0;
        indexCount = 0;
        texture = null;
        clip = null;
    }

    public void End() => Flush();

    /// <summary>Room for a shape of this many vertices and indices in the current call, flushing when needed.</summary>
    public Span<VertexPositionColorTexture> Reserve(XnaTexture tex, int vertexNeed, int indexNeed, out Span<short> shapeIndices, out int baseVertex)
    {
        if (vertexNeed > MaxVertices || indexNeed > MaxIndices)
        {
            throw new ArgumentOutOfRangeException(nameof(vertexNeed), "A shape is larger than one batch");
        }

        if (!ReferenceEquals(tex, texture) || vertexCount + vertexNeed > MaxVertices || indexCount + indexNeed > MaxIndices)
        {
            Flush();
            texture = tex;
        }

        baseVertex = vertexCount;
        shapeIndices = indices.AsSpan(indexCount, indexNeed);
        var span = vertices.AsSpan(vertexCount, vertexNeed);
        vertexCount += vertexNeed;
        indexCount += indexNeed;
        return span;
    }

    public void DrawQuad(XnaTexture tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        var v = Reserve(tex, 4, 6, out var ix, out var b);
        v[0] = topLeft;
        v[1] = topRight;
        v[2] = bottomLeft;
        v[3] = bottomRight;
        QuadIndices(ix, b);
    }

    public static void QuadIndices(Span<short> ix, int b) => QuadIndices(ix, b, 2);

    /// <summary>Two triangles of a quad in a grid of vertices: top left at <paramref name="b"/>, the row below <paramref name="rowStride"/> on.</summary>
    public static void QuadIndices(Span<short> ix, int b, int rowStride)
    {
        ix[0] = (short)b;
        ix[1] = (short)(b + 1);
        ix[2] = (short)(b + rowStride);
        ix[3] = (short)(b + 1);
        ix[4] = (short)(b + rowStride + 1);
        ix[5] = (short)(b + rowStride);
    }

    public void Flush()
    {
        if (indexCount == 0 || texture is null)
        {
            vertexCount = 0;
            indexCount = 0;
            return;
        }

        var device = GraphicsDevice;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        if (clip is { } c)
        {
            device.RasterizerState = Scissored;
            device.ScissorRectangle = c;
        }
        else
        {
            device.RasterizerState = RasterizerState.CullNone;
        }

        device.SamplerStates[0] = Sampler;
        if (ReferenceEquals(texture, WhitePixel))
        {
            shapes.CurrentTechnique.Passes[0].Apply();
        }
        else
        {
            effect.Texture = texture;
            effect.CurrentTechnique.Passes[0].Apply();
        }

        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        DrawCalls++;
        vertexCount = 0;
        indexCount = 0;
    }

    public void Dispose()
    {
        effect.Dispose();
        shapes.Dispose();
        WhitePixel.Dispose();
    }
}
