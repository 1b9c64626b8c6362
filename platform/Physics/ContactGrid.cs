using System.Numerics;
using System.Runtime.InteropServices;

namespace Vornick.Platform;

/// <summary>
/// A snapshot of the member colliders (centre, radius, layer, id) and a uniform grid over them, rebuilt each pass
/// into arrays kept from pass to pass. Each collider is entered in every cell its padded bounding box covers; a
/// hash of cell coordinates picks a bucket, and entries are counting-sorted by bucket, so building costs the
/// number of entries. A pair is reported only from the cell holding the lower-left corner of the overlap of the
/// two boxes, so it comes out once without a set. Colliders spanning too many cells, or too far out for cell
/// numbers, are kept apart and tested against everyone.
/// </summary>
internal sealed partial class ContactGrid
{
    // The cell is this many times the mean radius, so a typical collider covers two to four cells.
    private const float CellPerRadius = 4f;
    private const int MaxCellsPerBody = 256;
    private const int PrefetchAhead = 16;
    private const double MaxCellCoordinate = 1 << 29;

    private Collider2D[] bodies = new Collider2D[64];
    private float[] xs = new float[64];
    private float[] ys = new float[64];
    private float[] radii = new float[64];
    private int[] layers = new int[64];
    private int[] groups = new int[64];
    private int[] ids = new int[64];
    private bool[] triggers = new bool[64];
    private bool[] apart = new bool[64];
    private int[] x0 = new int[64];
    private int[] y0 = new int[64];
    private int[] x1 = new int[64];
    private int[] y1 = new int[64];
    private int[] apartList = new int[16];
    private const int GroupCounts = 1024;

    // A body of the mean radius is half a cell across, so it covers at most 2 × 2 cells.
    private const int RoomCellsPerBody = 4;
    private int[] byGroup = new int[64];
    private long[] groupKeys = [];
    private readonly int[] groupStart = new int[GroupCounts + 2];
    private int apartCount;

    private ulong[] looseKey = new ulong[256];
    private int[] looseBody = new int[256];
    private int[] looseBucket = new int[256];
    private ulong[] cellKey = new ulong[256];
    private int[] cellBody = new int[256];
    private int[] bucketStart = new int[17];
    private int bucketCount;
    private int bucketShift;

    // While the gridded cells span a small rectangle, each cell of it has its own bucket, row by row (0: hashed).
    private int denseWidth;
    private int denseHeight;
    private int entryCount;

    private float inverseCell = 1f;
    private bool hasCells;

    // Bounds of the gridded colliders in cell numbers, for ray walks.
    private int minCellX, minCellY, maxCellX, maxCellY;

    public int Count { get; private set; }

    public float CellSize { get; private set; } = 1f;

    public bool HasCells => hasCells;

    public Collider2D BodyAt(int index) => bodies[index];

    /// <summary>
    /// Takes the current circle of every member from its transform and the shape kept beside it; with
    /// <paramref name="withCells"/> also fills the grid. The list may hold holes (members that left), skipped.
    /// </summary>
    public void Build(List<Collider2D?> members, MemberShape[] shapes, bool withCells)
    {
        Snapshot(members, shapes);
        hasCells = withCells;
        if (withCells)
        {
            BuildCells();
        }
    }

    public void FindPairs(ContactPairBuffer pairs)
    {
        if (!hasCells)
        {
            FindPairsBruteForce(pairs);
            return;
        }

        for (var b = 0; b < bucketCount; b++)
        {
            var end = bucketStart[b + 1];
            var runEnd = bucketStart[b];
            for (var p = bucketStart[b]; p < end - 1; p++)
            {
                var key = cellKey[p];
                var i = cellBody[p];
                var g = groups[i];

                // PERF: a bucket holds its entries in group order, so the units of one stream (one negative group)
                // that crowd a cell sit in one run, and the walk starts past the run instead of rejecting each.
                if (p >= runEnd)
                {
                    runEnd = p + 1;
                    if (g < 0)
                    {
                        while (runEnd < end && groups[cellBody[runEnd]] == g)
                        {
                            runEnd++;
                        }
                    }
                }

                for (var q = g < 0 ? runEnd : p + 1; q < end; q++)
                {
                    if (cellKey[q] != key)
                    {
                        continue;
                    }

                    var j = cellBody[q];
                    if (Overlap(i, j) && Pack(Math.Max(x0[i], x0[j]), Math.Max(y0[i], y0[j])) == key && Interacts(i, j))
                    {
                        pairs.Add(bodies[i], ids[i], bodies[j], ids[j]);
                    }
                }
            }
        }

        for (var k = 0; k < apartCount; k++)
        {
            var i = apartList[k];
            for (var j = 0; j < Count; j++)
            {
                // Two colliders kept apart meet once, from the lower index.
                if (j == i || (apart[j] && j < i))
                {
                    continue;
                }

                if (Overlap(i, j) && Interacts(i, j))
                {
                    pairs.Add(bodies[i], ids[i], bodies[j], ids[j]);
                }
            }
        }
    }

    private void FindPairsBruteForce(ContactPairBuffer pairs)
    {
        for (var i = 0; i < Count; i++)
        {
            for (var j = i + 1; j < Count; j++)
            {
                if (Overlap(i, j) && Interacts(i, j))
                {
                    pairs.Add(bodies[i], ids[i], bodies[j], ids[j]);
                }
            }
        }
    }

    // Both paths decide touching with this one expression, so they agree to the last bit.
    private bool Overlap(int i, int j)
    {
        var dx = xs[i] - xs[j];
        var dy = ys[i] - ys[j];
        var rs = radii[i] + radii[j];
        return (dx * dx) + (dy * dy) <= rs * rs;
    }

    // Colliders that share a negative contact group never touch (units of one side flying in one stream).
    private bool Interacts(int i, int j) =>
        (triggers[i] || triggers[j]) && !SameGroup(i, j) && Physics2D.LayersCollide(layers[i], layers[j]);

    private bool SameGroup(int i, int j) => groups[i] < 0 && groups[i] == groups[j];

    /// <summary>Sizes every table for <paramref name="colliders"/> bodies of a few cells each.</summary>
    public void MakeRoom(int colliders)
    {
        GrowBodies(colliders, colliders);
        if (byGroup.Length < colliders)
        {
            byGroup = new int[colliders];
        }

        if (groupKeys.Length < colliders)
        {
            groupKeys = new long[colliders];
        }

        var entries = colliders * RoomCellsPerBody;
        GrowEntries(entries, entries);
        if (bucketStart.Length < BucketCountFor(entries) + 1)
        {
            bucketStart = new int[BucketCountFor(entries) + 1];
        }
    }

    private void Snapshot(List<Collider2D?> members, MemberShape[] shapes)
    {
        var n = members.Count;
        var previous = Count;
        if (bodies.Length < n)
        {
            GrowBodies(n, Math.Max(n, bodies.Length * 2));
        }

        // PERF: stores through spans are not type-checked as stores into arrays of an unsealed class are.
        var list = CollectionsMarshal.AsSpan(members);
        var kept = shapes.AsSpan(0, n);
        var slots = bodies.AsSpan();
        var k = 0;
        for (var i = 0; i < n; i++)
        {
            // PERF: the transforms lie all over the heap; their loads are started a few members ahead.
            if (i + PrefetchAhead < n)
            {
                MemoryHint.Prefetch(kept[i + PrefetchAhead].Transform, MemoryHint.HotBytes);
            }

            var c = list[i];
            if (c is null)
            {
                continue;
            }

            ref var s = ref kept[i];
            Collider2D.WorldCircle(s.Transform!, s.Offset, s.LocalRadius, out xs[k], out ys[k], out radii[k]);
            layers[k] = s.Layer;
            groups[k] = s.Group;
            ids[k] = s.Id;
            triggers[k] = s.Trigger;
            slots[k] = c;
            k++;
        }

        if (previous > k)
        {
            slots[k..previous].Clear();
        }

        Count = k;
    }

    // New tables lose the last snapshot, which every pass takes afresh anyway.
    private void GrowBodies(int needed, int size)
    {
        if (bodies.Length < needed)
        {
            bodies = new Collider2D[size];
            xs = new float[size];
            ys = new float[size];
            radii = new float[size];
            layers = new int[size];
            groups = new int[size];
            ids = new int[size];
            triggers = new bool[size];
            apart = new bool[size];
            x0 = new int[size];
            y0 = new int[size];
            x1 = new int[size];
            y1 = new int[size];
        }
    }

    private void BuildCells()
    {
        var n = Count;
        var sum = 0.0;
        var finite = 0;
        for (var i = 0; i < n; i++)
        {
            if (float.IsFinite(radii[i]))
            {
                sum += radii[i];
                finite++;
            }
        }

        var mean = finite > 0 ? sum / finite : 0.5;
        CellSize = (float)Math.Clamp(mean * CellPerRadius, 1e-3, 1e6);
        inverseCell = 1f / CellSize;

        apartCount = 0;
        var entries = 0;
        minCellX = minCellY = int.MaxValue;
        maxCellX = maxCellY = int.MinValue;
        for (var i = 0; i < n; i++)
        {
            if (!CellRange(xs[i], ys[i], radii[i], out x0[i], out y0[i], out x1[i], out y1[i], MaxCellsPerBody))
            {
                apart[i] = true;
                if (apartCount == apartList.Length)
                {
                    Array.Resize(ref apartList, apartList.Length * 2);
                }

                apartList[apartCount++] = i;
                continue;
            }

            apart[i] = false;
            entries += (x1[i] - x0[i] + 1) * (y1[i] - y0[i] + 1);
            minCellX = Math.Min(minCellX, x0[i]);
            minCellY = Math.Min(minCellY, y0[i]);
            maxCellX = Math.Max(maxCellX, x1[i]);
            maxCellY = Math.Max(maxCellY, y1[i]);
        }

        PrepareBuckets(entries);
        OrderByGroup(n);
        var e = 0;
        for (var k = 0; k < n; k++)
        {
            var i = byGroup[k];
            if (apart[i])
            {
                continue;
            }

            for (var cy = y0[i]; cy <= y1[i]; cy++)
            {
                for (var cx = x0[i]; cx <= x1[i]; cx++)
                {
                    var key = Pack(cx, cy);
                    var h = Bucket(key);
                    looseKey[e] = key;
                    looseBody[e] = i;
                    looseBucket[e] = h;
                    bucketStart[h]++;
                    e++;
                }
            }
        }

        // Running totals make each bucket's start its end; filling backwards walks them back to the start.
        for (var b = 1; b <= bucketCount; b++)
        {
            bucketStart[b] += bucketStart[b - 1];
        }

        for (var k = entries - 1; k >= 0; k--)
        {
            var at = --bucketStart[looseBucket[k]];
            cellKey[at] = looseKey[k];
            cellBody[at] = looseBody[k];
        }

        entryCount = entries;
    }

    // The bodies in group order (stable), by counting when the groups span a small range, as the game's do.
    private void OrderByGroup(int n)
    {
        if (byGroup.Length < n)
        {
            byGroup = new int[Math.Max(n, byGroup.Length * 2)];
        }

        int lo = int.MaxValue, hi = int.MinValue;
        for (var i = 0; i < n; i++)
        {
            lo = Math.Min(lo, groups[i]);
            hi = Math.Max(hi, groups[i]);
        }

        if (n == 0 || lo == hi || (long)hi - lo >= GroupCounts)
        {
            for (var i = 0; i < n; i++)
            {
                byGroup[i] = i;
            }

            if (n > 0 && lo != hi)
            {
                var keys = groupKeys.Length < n ? groupKeys = new long[byGroup.Length] : groupKeys;
                for (var i = 0; i < n; i++)
                {
                    keys[i] = ((long)groups[i] << 32) | (uint)i;
                }

                Array.Sort(keys, byGroup, 0, n);
            }

            return;
        }

        var counts = groupStart;
        Array.Clear(counts, 0, hi - lo + 2);
        for (var i = 0; i < n; i++)
        {
            counts[groups[i] - lo + 1]++;
        }

        for (var g = 1; g <= hi - lo + 1; g++)
        {
            counts[g] += counts[g - 1];
        }

        for (var i = 0; i < n; i++)
        {
            byGroup[counts[groups[i] - lo]++] = i;
        }
    }

    // PERF: hashing scatters neighbouring cells over the whole bucket table, so filling it from a large battle's
    // streams misses the cache at most entries. A crowded map's cells span a rectangle of no more cells than the
    // hash would have buckets, and numbered row by row, neighbours stay near and fewer buckets are walked. The
    // last bucket stays empty: cells outside the rectangle fall in it.
    private void PrepareBuckets(int entries)
    {
        GrowEntries(entries, Math.Max(entries, looseKey.Length * 2));
        bucketCount = BucketCountFor(entries);
        bucketShift = 64 - BitOperations.Log2((uint)bucketCount);
        denseWidth = denseHeight = 0;
        if (entries > 0)
        {
            var width = (long)maxCellX - minCellX + 1;
            var height = (long)maxCellY - minCellY + 1;
            if ((width * height) + 1 <= bucketCount)
            {
                denseWidth = (int)width;
                denseHeight = (int)height;
                bucketCount = (int)(width * height) + 1;
            }
        }

        if (bucketStart.Length < bucketCount + 1)
        {
            bucketStart = new int[bucketCount + 1];
        }
        else
        {
            Array.Clear(bucketStart, 0, bucketCount + 1);
        }
    }

    private void GrowEntries(int needed, int size)
    {
        if (looseKey.Length < needed)
        {
            looseKey = new ulong[size];
            looseBody = new int[size];
            looseBucket = new int[size];
            cellKey = new ulong[size];
            cellBody = new int[size];
        }
    }

    // A power of two from 16 to 2^30, at least the number of entries.
    private static int BucketCountFor(int entries)
    {
        var bits = 4;
        while ((1 << bits) < entries && bits < 30)
        {
            bits++;
        }

        return 1 << bits;
    }

    /// <summary>
    /// The cells a circle's box covers, padded by a few float steps so rounding never drops a touch that the
    /// exact test sees. False when the circle is not finite, too far out, or covers more than <paramref name="maxCells"/>.
    /// </summary>
    private bool CellRange(float x, float y, float r, out int cx0, out int cy0, out int cx1, out int cy1, int maxCells)
    {
        var pad = ((double)Math.Abs(x) + Math.Abs(y) + Math.Abs(r)) * 1e-6;
        var inv = (double)inverseCell;
        var lx = Math.Floor((x - r - pad) * inv);
        var hx = Math.Floor((x + r + pad) * inv);
        var ly = Math.Floor((y - r - pad) * inv);
        var hy = Math.Floor((y + r + pad) * inv);
        cx0 = cy0 = cx1 = cy1 = 0;

        // Written so that NaN fails every comparison and lands in the false branch.
        if (!(lx >= -MaxCellCoordinate && hx <= MaxCellCoordinate && ly >= -MaxCellCoordinate && hy <= MaxCellCoordinate))
        {
            return false;
        }

        if ((hx - lx + 1) * (hy - ly + 1) > maxCells)
        {
            return false;
        }

        cx0 = (int)lx;
        cy0 = (int)ly;
        cx1 = (int)hx;
        cy1 = (int)hy;
        return true;
    }

    private static ulong Pack(int cx, int cy) => ((ulong)(uint)cx << 32) | (uint)cy;

    private int Bucket(ulong key)
    {
        if (denseWidth == 0)
        {
            return (int)((key * 0x9E3779B97F4A7C15UL) >> bucketShift);
        }

        // Cell numbers lie within ±2^29, so the differences fit.
        var cx = (int)(key >> 32) - minCellX;
        var cy = (int)(uint)key - minCellY;
        return (uint)cx < (uint)denseWidth && (uint)cy < (uint)denseHeight ? cx + (cy * denseWidth) : bucketCount - 1;
    }
}
