namespace Vornick.MapGen;

// Cuts the island into one region per level along a layout plan, each region's area in proportion to its number
// of territories. The cuts lean a little so the borders do not look ruled.
internal static class Regions
{
    private const double MaxTilt = 0.18;

    // For each level: the half-planes that bound its region inside the island.
    public static List<List<HalfPlane>> Split(Rng rng, IReadOnlyList<P2> land, IReadOnlyList<int> weights, LayoutPlan? plan)
    {
        var result = new List<List<HalfPlane>>();
        Cut(rng, land, [], weights, 0, weights.Count, plan, result);
        return result;
    }

    public static HalfPlane Flip(HalfPlane h) => new(h.Normal * -1, -h.Offset);

    public static HalfPlane Inset(HalfPlane h, double distance) => new(h.Normal, h.Offset - distance);

    private static void Cut(Rng rng, IReadOnlyList<P2> land, List<HalfPlane> planes, IReadOnlyList<int> w, int lo, int hi, LayoutPlan? plan, List<List<HalfPlane>> result)
    {
        if (plan is null)
        {
            result.Add(planes);
            return;
        }

        var region = Poly.Clip(land, planes);
        double tilt = rng.Range(-MaxTilt, MaxTilt);
        var n = plan.Vertical ? new P2(DetMath.Cos(tilt), DetMath.Sin(tilt)) : new P2(-DetMath.Sin(tilt), DetMath.Cos(tilt));
        double share = LayoutPlan.Sum(w, lo, plan.Split) / LayoutPlan.Sum(w, lo, hi);
        var cut = new HalfPlane(n, OffsetForArea(region, n, Poly.Area(region) * share));
        Cut(rng, land, [.. planes, cut], w, lo, plan.Split, plan.Low, result);
        Cut(rng, land, [.. planes, Flip(cut)], w, plan.Split, hi, plan.High, result);
    }

    private static double OffsetForArea(IReadOnlyList<P2> region, P2 normal, double area)
    {
        double lo = double.MaxValue, hi = double.MinValue;
        foreach (var p in region)
        {
            lo = Math.Min(lo, normal.Dot(p));
            hi = Math.Max(hi, normal.Dot(p));
        }

        for (int i = 0; i < 60; i++)
        {
            double mid = (lo + hi) / 2;
            if (Poly.Area(Poly.Clip(region, new HalfPlane(normal, mid))) < area)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return (lo + hi) / 2;
    }
}
