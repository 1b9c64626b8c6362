namespace Vornick.Platform;

/// <summary>Point, circle and ray queries over the snapshot; answers are ordered by registration number.</summary>
internal sealed partial class ContactGrid
{
    private const int MaxQueryCells = 4096;
    private const int MaxRaySteps = 8192;

    // Hits as (id << 32 | index), so sorting them orders by id with no comparer.
    private long[] found = new long[16];

    public int OverlapPoint(float px, float py, int mask)
    {
        var best = -1;
        if (hasCells && CellRange(px, py, 0f, out var lx, out var ly, out var hx, out var hy, 4))
        {
            // Padding may put a point on a cell edge in two or four cells; a repeat cannot change the answer.
            for (var cy = ly; cy <= hy; cy++)
            {
                for (var cx = lx; cx <= hx; cx++)
                {
                    var key = Pack(cx, cy);
                    var h = Bucket(key);
                    for (var p = bucketStart[h]; p < bucketStart[h + 1]; p++)
                    {
                        if (cellKey[p] == key)
                        {
                            best = PickPoint(cellBody[p], px, py, mask, best);
                        }
                    }
                }
            }

            for (var k = 0; k < apartCount; k++)
            {
                best = PickPoint(apartList[k], px, py, mask, best);
            }

            return best;
        }

        for (var i = 0; i < Count; i++)
        {
            best = PickPoint(i, px, py, mask, best);
        }

        return best;
    }

    public int OverlapCircle(float px, float py, float radius, Collider2D[] results, int mask)
    {
        radius = MathF.Max(0f, radius);
        var n = 0;
        if (hasCells && CellRange(px, py, radius, out var lx, out var ly, out var hx, out var hy, MaxQueryCells))
        {
            for (var cy = ly; cy <= hy; cy++)
            {
                for (var cx = lx; cx <= hx; cx++)
                {
                    var key = Pack(cx, cy);
                    var h = Bucket(key);
                    for (var p = bucketStart[h]; p < bucketStart[h + 1]; p++)
                    {
                        var i = cellBody[p];

                        // Counted only in the first cell shared by the collider and the query box.
                        if (cellKey[p] == key && Pack(Math.Max(x0[i], lx), Math.Max(y0[i], ly)) == key)
                        {
                            n = CollectCircle(i, px, py, radius, mask, n);
                        }
                    }
                }
            }

            for (var k = 0; k < apartCount; k++)
            {
                n = CollectCircle(apartList[k], px, py, radius, mask, n);
            }
        }
        else
        {
            for (var i = 0; i < Count; i++)
            {
                n = CollectCircle(i, px, py, radius, mask, n);
            }
        }

        found.AsSpan(0, n).Sort();
        var written = Math.Min(n, results.Length);
        for (var k = 0; k < written; k++)
        {
            results[k] = bodies[(int)found[k]];
        }

        return written;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> (index, or -1); a collider holding the origin is hit at 0.</summary>
    public int Raycast(float ox, float oy, float dx, float dy, float maxDistance, int mask, out float distance)
    {
        var best = -1;
        var bestT = double.PositiveInfinity;
        if (!hasCells || !WalkRay(ox, oy, dx, dy, maxDistance, mask, ref best, ref bestT))
        {
            best = -1;
            bestT = double.PositiveInfinity;
            for (var i = 0; i < Count; i++)
            {
                PickRay(i, ox, oy, dx, dy, maxDistance, mask, ref best, ref bestT);
            }
        }

        distance = best < 0 ? 0f : (float)bestT;
        return best;
    }

    // Steps through the cells the ray crosses, nearest first, and stops once the best hit is nearer than the
    // far side of the current cell. False when the walk is too long; the caller then tests everyone.
    private bool WalkRay(float ox, float oy, float dx, float dy, float maxDistance, int mask, ref int best, ref double bestT)
    {
        for (var k = 0; k < apartCount; k++)
        {
            PickRay(apartList[k], ox, oy, dx, dy, maxDistance, mask, ref best, ref bestT);
        }

        if (minCellX > maxCellX)
        {
            return true;
        }

        double cs = CellSize;
        var tStart = 0.0;
        var tEnd = (double)maxDistance;
        if (!Clip(ox, dx, minCellX * cs, (maxCellX + 1) * cs, ref tStart, ref tEnd)
            || !Clip(oy, dy, minCellY * cs, (maxCellY + 1) * cs, ref tStart, ref tEnd))
        {
            return true;
        }

        var sx = ox + (dx * tStart);
        var sy = oy + (dy * tStart);
        var cx = Math.Clamp((int)Math.Floor(sx / cs), minCellX, maxCellX);
        var cy = Math.Clamp((int)Math.Floor(sy / cs), minCellY, maxCellY);
        var stepX = Math.Sign(dx);
        var stepY = Math.Sign(dy);
        var tMaxX = stepX == 0 ? double.PositiveInfinity : ((((stepX > 0 ? cx + 1 : cx) * cs) - ox) / dx);
        var tMaxY = stepY == 0 ? double.PositiveInfinity : ((((stepY > 0 ? cy + 1 : cy) * cs) - oy) / dy);
        var tDeltaX = stepX == 0 ? double.PositiveInfinity : cs / Math.Abs(dx);
        var tDeltaY = stepY == 0 ? double.PositiveInfinity : cs / Math.Abs(dy);
        for (var steps = 0; steps < MaxRaySteps; steps++)
        {
            var key = Pack(cx, cy);
            var h = Bucket(key);
            for (var p = bucketStart[h]; p < bucketStart[h + 1]; p++)
            {
                if (cellKey[p] == key)
                {
                    PickRay(cellBody[p], ox, oy, dx, dy, maxDistance, mask, ref best, ref bestT);
                }
            }

            var tOut = Math.Min(tMaxX, tMaxY);
            if ((best >= 0 && bestT <= tOut) || tOut > tEnd)
            {
                return true;
            }

            if (tMaxX < tMaxY)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cy += stepY;
                tMaxY += tDeltaY;
            }
        }

        return false;
    }

    private static bool Clip(double o, double d, double lo, double hi, ref double tStart, ref double tEnd)
    {
        if (d == 0)
        {
            return o >= lo && o <= hi;
        }

        var ta = (lo - o) / d;
        var tb = (hi - o) / d;
        tStart = Math.Max(tStart, Math.Min(ta, tb));
        tEnd = Math.Min(tEnd, Math.Max(ta, tb));
        return tStart <= tEnd;
    }

    private int PickPoint(int i, float px, float py, int mask, int best)
    {
        if ((mask & (1 << layers[i])) == 0)
        {
            return best;
        }

        var dx = px - xs[i];
        var dy = py - ys[i];
        var inside = (dx * dx) + (dy * dy) <= radii[i] * radii[i];
        return inside && (best < 0 || ids[i] < ids[best]) ? i : best;
    }

    private int CollectCircle(int i, float px, float py, float radius, int mask, int n)
    {
        if ((mask & (1 << layers[i])) == 0)
        {
            return n;
        }

        var dx = px - xs[i];
        var dy = py - ys[i];
        var rs = radii[i] + radius;
        if ((dx * dx) + (dy * dy) > rs * rs)
        {
            return n;
        }

        if (n == found.Length)
        {
            Array.Resize(ref found, n * 2);
        }

        found[n] = ((long)ids[i] << 32) | (uint)i;
        return n + 1;
    }

    private void PickRay(int i, float ox, float oy, float dx, float dy, float maxDistance, int mask, ref int best, ref double bestT)
    {
        if ((mask & (1 << layers[i])) == 0)
        {
            return;
        }

        double mx = ox - xs[i];
        double my = oy - ys[i];
        double r = radii[i];
        var c = (mx * mx) + (my * my) - (r * r);
        double t;
        if (c <= 0)
        {
            t = 0;
        }
        else
        {
            var b = (mx * dx) + (my * dy);
            var disc = (b * b) - c;
            if (b > 0 || disc < 0)
            {
                return;
            }

            t = -b - Math.Sqrt(disc);
        }

        if (t <= maxDistance && (t < bestT || (t == bestT && ids[i] < ids[best])))
        {
            best = i;
            bestT = t;
        }
    }
}
