using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XVec2 = Microsoft.Xna.Framework.Vector2;
using XVec3 = Microsoft.Xna.Framework.Vector3;

namespace Vornick.Platform.Desktop;

/// <summary>
/// Draws the world's renderers through the main camera: sprites, filled polygons with their outlines and line
/// strips, in order of sorting order, then farther before nearer, then the order they were enabled. Everything
/// goes through one batch, so runs of renderers with the same picture (the units) cost one draw call.
/// </summary>
internal sealed class WorldRenderer
{
    private const int PrefetchAhead = 16;

    private readonly QuadBatch batch;
    private readonly TextureCache textures;
    private Renderer[] order = new Renderer[256];
    private float[] depth = new float[256];

    public WorldRenderer(QuadBatch batch, TextureCache textures)
    {
        this.batch = batch;
        this.textures = textures;
    }

    /// <summary>The colour to clear to: the main camera's background, opaque (the window cannot show through).</summary>
    public static XnaColor Background(World world) =>
        world.FindSystem<RenderSystem>()?.MainCamera is { } cam ? ColorConvert.Opaque(cam.backgroundColor) : XnaColor.Black;

    public void Draw(World world, int width, int height)
    {
        var system = world.FindSystem<RenderSystem>();
        if (system?.MainCamera is not { } camera || system.Count == 0)
        {
            return;
        }

        var n = Collect(system.Renderers, camera);
        batch.Sampler = TextureCache.WorldSampler;
        batch.Begin(ViewProjection(camera, width, height));
        for (var i = 0; i < n; i++)
        {
            switch (order[i])
            {
                case SpriteRenderer s:
                    DrawSprite(s);
                    break;
                case PolygonRenderer p:
                    DrawPolygon(p);
                    break;
                case LineRenderer l:
                    DrawStrip(l.BuildStrip());
                    break;
            }

            order[i] = null!;
        }

        batch.End();
    }

    private static Matrix ViewProjection(Camera camera, int width, int height)
    {
        var t = camera.transform;
        var p = t.position;
        var q = t.rotation;
        var pose = Matrix.CreateFromQuaternion(new Microsoft.Xna.Framework.Quaternion(q.x, q.y, q.z, q.w)) * Matrix.CreateTranslation(p.x, p.y, p.z);
        var halfH = camera.orthographicSize;
        var halfW = halfH * (height == 0 ? 1f : camera.aspect);
        var m = Matrix.Invert(pose) * Matrix.CreateOrthographicOffCenter(-halfW, halfW, -halfH, halfH, -1f, 1f);

        // Order is decided here, not by a depth buffer: flatten z so nothing is clipped by the near or far plane.
        m.M13 = 0f;
        m.M23 = 0f;
        m.M33 = 0f;
        m.M43 = 0f;
        return m;
    }

    // The system lists renderers by sorting order and enabling order; within one sorting order, farther from the
    // camera draws first. The list is nearly sorted from frame to frame, so an insertion sort is about linear.
    private int Collect(ReadOnlySpan<Renderer> renderers, Camera camera)
    {
        var n = renderers.Length;
        if (order.Length < n)
        {
            order = new Renderer[Math.Max(n, order.Length * 2)];
            depth = new float[order.Length];
        }

        var camZ = camera.transform.position.z;
        for (var i = 0; i < n; i++)
        {
            // PERF: a battle's renderers and their transforms lie all over the heap; their loads, and then their
            // transforms' (the whole of each: drawing reads the turn and scale too), are started a few entries ahead.
            if (i + PrefetchAhead < n)
            {
                MemoryHint.Prefetch(renderers[i + PrefetchAhead], MemoryHint.HotBytes);
            }

            if (i + (PrefetchAhead / 2) < n)
            {
                MemoryHint.Prefetch(renderers[i + (PrefetchAhead / 2)].TransformIfKnown, MemoryHint.TransformBytes);
            }

            var r = renderers[i];
            var d = r.transform.position.z - camZ;
            var j = i - 1;
            while (j >= 0 && order[j].sortingOrder == r.sortingOrder && depth[j] < d)
            {
                order[j + 1] = order[j];
                depth[j + 1] = depth[j];
                j--;
            }

            order[j + 1] = r;
            depth[j + 1] = d;
        }

        return n;
    }

    private void DrawSprite(SpriteRenderer s)
    {
        if (s.sprite is not { } sprite)
        {
            return;
        }

        var rect = s.localRect;
        var t = s.transform;
        var (o, ax, ay) = Axes(t);
        var color = ColorConvert.Premultiplied(s.color);
        float u0 = s.flipX ? 1f : 0f, u1 = 1f - u0;
        float vTop = s.flipY ? 1f : 0f, vBottom = 1f - vTop;
        var v = batch.Reserve(textures.Get(sprite.texture), 4, 6, out var ix, out var b);
        v[0] = new VertexPositionColorTexture(At(o, ax, ay, rect.xMin, rect.yMax), color, new XVec2(u0, vTop));
        v[1] = new VertexPositionColorTexture(At(o, ax, ay, rect.xMax, rect.yMax), color, new XVec2(u1, vTop));
        v[2] = new VertexPositionColorTexture(At(o, ax, ay, rect.xMin, rect.yMin), color, new XVec2(u0, vBottom));
        v[3] = new VertexPositionColorTexture(At(o, ax, ay, rect.xMax, rect.yMin), color, new XVec2(u1, vBottom));
        QuadBatch.QuadIndices(ix, b);
    }

    private void DrawPolygon(PolygonRenderer p)
    {
        var tris = p.GetTriangles();
        var points = p.points;
        if (tris.Length > 0)
        {
            var (o, ax, ay) = Axes(p.transform);
            var color = ColorConvert.Premultiplied(p.color);
            var v = batch.Reserve(batch.WhitePixel, points.Length, tris.Length, out var ix, out var b);
            for (var i = 0; i < points.Length; i++)
            {
                v[i] = new VertexPositionColorTexture(At(o, ax, ay, points[i].x, points[i].y), color, XVec2.Zero);
            }

            for (var i = 0; i < tris.Length; i++)
            {
                ix[i] = (short)(b + tris[i]);
            }
        }

        if (p.outlineWidth > 0f)
        {
            DrawStrip(p.BuildOutline());
        }
    }

    private void DrawStrip(LineStrip strip)
    {
        var src = strip.Vertices;
        if (src.Length < 4)
        {
            return;
        }

        var quads = (src.Length / 2) - 1;
        var v = batch.Reserve(batch.WhitePixel, src.Length, quads * 6, out var ix, out var b);
        for (var i = 0; i < src.Length; i++)
        {
            var p = src[i].position;
            v[i] = new VertexPositionColorTexture(new XVec3(p.x, p.y, 0f), ColorConvert.Premultiplied(src[i].color), XVec2.Zero);
        }

        for (var q = 0; q < quads; q++)
        {
            var at = q * 6;
            var first = b + (q * 2);
            ix[at] = (short)first;
            ix[at + 1] = (short)(first + 1);
            ix[at + 2] = (short)(first + 2);
            ix[at + 3] = (short)(first + 1);
            ix[at + 4] = (short)(first + 3);
            ix[at + 5] = (short)(first + 2);
        }
    }

    // The object's placement as an origin and two scaled axes: local (x, y) lands at o + x·ax + y·ay.
    private static (XVec2 O, XVec2 Ax, XVec2 Ay) Axes(Transform t)
    {
        var p = t.position;
        var q = t.rotation;
        var s = t.lossyScale;
        var right = q * new Vector3(s.x, 0f, 0f);
        var up = q * new Vector3(0f, s.y, 0f);
        return (new XVec2(p.x, p.y), new XVec2(right.x, right.y), new XVec2(up.x, up.y));
    }

    private static XVec3 At(XVec2 o, XVec2 ax, XVec2 ay, float x, float y) =>
        new(o.X + (ax.X * x) + (ay.X * y), o.Y + (ax.Y * x) + (ay.Y * y), 0f);
}
