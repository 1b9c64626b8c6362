namespace Vornick.Platform;

/// <summary>
/// The triangle strip of a thick line in the xy plane: two vertices per point (left, then right of the direction
/// of travel), so <see cref="VertexCount"/> − 2 triangles. Width and colour are taken at each point from its
/// fraction of the line's length; between points they blend linearly. Interior points get a mitred join, its
/// length capped at <see cref="MiterLimit"/> half-widths so sharp turns do not spike. A closed line repeats its
/// first pair at the end. The buffers are reused: <see cref="Vertices"/> is valid until the next build.
/// </summary>
public sealed class LineStrip
{
    public const float MiterLimit = 4f;

    private LineVertex[] vertices = new LineVertex[16];
    private float[] along = new float[8];

    public int VertexCount { get; private set; }

    public ReadOnlySpan<LineVertex> Vertices => vertices.AsSpan(0, VertexCount);

    public void Clear() => VertexCount = 0;

    /// <summary>
    /// Builds the strip. Width = <paramref name="widthCurve"/>(fraction) × <paramref name="widthMultiplier"/>
    /// (the multiplier alone without a curve); colour = <paramref name="gradient"/>(fraction) × <paramref name="tint"/>.
    /// </summary>
    public void Build(ReadOnlySpan<Vector3> points, bool loop, AnimationCurve? widthCurve, float widthMultiplier, Gradient? gradient, Color tint)
    {
        var n = points.Length;
        VertexCount = 0;
        if (n < 2)
        {
            return;
        }

        var pairs = loop ? n + 1 : n;
        if (vertices.Length < 2 * pairs)
        {
            vertices = new LineVertex[Math.Max(2 * pairs, vertices.Length * 2)];
        }

        if (along.Length < pairs)
        {
            along = new float[Math.Max(pairs, along.Length * 2)];
        }

        var total = 0f;
        along[0] = 0f;
        for (var i = 1; i < pairs; i++)
        {
            total += Flat(points[i % n] - points[i - 1]).magnitude;
            along[i] = total;
        }

        for (var i = 0; i < pairs; i++)
        {
            var f = total > 0f ? along[i] / total : (float)i / (pairs - 1);
            var width = (widthCurve?.Evaluate(f) ?? 1f) * widthMultiplier;
            var color = (gradient?.Evaluate(f) ?? Color.white) * tint;
            var p = points[i % n];
            var offset = JoinOffset(points, i % n, loop) * (width * 0.5f);
            vertices[2 * i] = new LineVertex(p + offset, color);
            vertices[(2 * i) + 1] = new LineVertex(p - offset, color);
        }

        VertexCount = 2 * pairs;
    }

    // The offset of the left edge per unit half-width: the normal at the ends, the mitre in between.
    private static Vector3 JoinOffset(ReadOnlySpan<Vector3> p, int i, bool loop)
    {
        var hasIn = Direction(p, i, -1, loop, out var dirIn);
        var hasOut = Direction(p, i, 1, loop, out var dirOut);
        if (!hasIn && !hasOut)
        {
            return new Vector3(0f, 1f, 0f);
        }

        var nIn = Normal(hasIn ? dirIn : dirOut);
        var nOut = Normal(hasOut ? dirOut : dirIn);
        var sum = nIn + nOut;
        if (sum.sqrMagnitude < 1e-12f)
        {
            // The line doubles back on itself: a square end is the best a strip can do.
            return nIn;
        }

        var miter = sum.normalized;
        var cos = Vector3.Dot(miter, nOut);
        var scale = cos > 1f / MiterLimit ? 1f / cos : MiterLimit;
        return miter * scale;
    }

    // The unit direction from point i to the nearest distinct point on one side (step −1 or +1), as travelled.
    private static bool Direction(ReadOnlySpan<Vector3> p, int i, int step, bool loop, out Vector3 dir)
    {
        var n = p.Length;
        for (var k = 1; k < n; k++)
        {
            var j = i + (step * k);
            if (loop)
            {
                j = ((j % n) + n) % n;
            }
            else if (j < 0 || j >= n)
            {
                break;
            }

            var d = Flat(step > 0 ? p[j] - p[i] : p[i] - p[j]);
            if (d.sqrMagnitude > 1e-12f)
            {
                dir = d.normalized;
                return true;
            }
        }

        dir = default;
        return false;
    }

    private static Vector3 Normal(Vector3 d) => new(-d.y, d.x, 0f);

    private static Vector3 Flat(Vector3 v) => new(v.x, v.y, 0f);
}
