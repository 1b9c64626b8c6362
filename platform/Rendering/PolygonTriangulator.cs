namespace Vornick.Platform;

/// <summary>
/// Ear clipping of a simple polygon (either winding, no holes) into triangles. Triangles come out counter-clockwise
/// as index triples into the points. A polygon that is not simple still yields triangles covering it roughly:
/// when no ear is left the rest is fanned, so the method always ends.
/// </summary>
public static class PolygonTriangulator
{
    /// <summary>Fills <paramref name="indices"/> (grown as needed) with 3 × (n − 2) indices and returns their count.</summary>
    public static int Triangulate(ReadOnlySpan<Vector2> points, ref int[] indices, ref int[] scratch)
    {
        var n = points.Length;
        if (n < 3)
        {
            return 0;
        }

        if (indices.Length < 3 * (n - 2))
        {
            indices = new int[3 * (n - 2)];
        }

        if (scratch.Length < n)
        {
            scratch = new int[n];
        }

        var ccw = SignedArea(points) >= 0f;
        var remaining = scratch;
        for (var i = 0; i < n; i++)
        {
            remaining[i] = ccw ? i : n - 1 - i;
        }

        var m = n;
        var written = 0;
        var at = 0;
        var misses = 0;
        while (m > 3)
        {
            var ia = remaining[(at + m - 1) % m];
            var ib = remaining[at % m];
            var ic = remaining[(at + 1) % m];
            if (IsEar(points, remaining, m, ia, ib, ic))
            {
                indices[written++] = ia;
                indices[written++] = ib;
                indices[written++] = ic;
                RemoveAt(remaining, ref m, at % m);
                misses = 0;
                continue;
            }

            at = (at + 1) % m;
            if (++misses > m)
            {
                // Not simple (or numerically degenerate): fan what is left so the caller still gets a shape.
                for (var k = 1; k < m - 1; k++)
                {
                    indices[written++] = remaining[0];
                    indices[written++] = remaining[k];
                    indices[written++] = remaining[k + 1];
                }

                return written;
            }
        }

        indices[written++] = remaining[0];
        indices[written++] = remaining[1];
        indices[written++] = remaining[2];
        return written;
    }

    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        var sum = 0f;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            sum += (p[j].x * p[i].y) - (p[i].x * p[j].y);
        }

        return sum * 0.5f;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> p, int[] remaining, int m, int ia, int ib, int ic)
    {
        var a = p[ia];
        var b = p[ib];
        var c = p[ic];

        // A reflex or flat corner is no ear; collinear corners are clipped last by the fan if they remain.
        if (Cross(a, b, c) <= 0f)
        {
            return false;
        }

        for (var k = 0; k < m; k++)
        {
            var v = remaining[k];
            if (v == ia || v == ib || v == ic)
            {
                continue;
            }

            if (InTriangle(p[v], a, b, c))
            {
                return false;
            }
        }

        return true;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.x - a.x) * (c.y - a.y)) - ((b.y - a.y) * (c.x - a.x));

    // Points on an edge count as inside, so an ear never swallows a vertex that touches it.
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f;

    private static void RemoveAt(int[] list, ref int m, int index)
    {
        Array.Copy(list, index + 1, list, index, m - index - 1);
        m--;
    }
}
