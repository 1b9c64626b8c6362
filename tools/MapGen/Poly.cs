namespace Vornick.MapGen;

internal static class Poly
{
    public static double Area(IReadOnlyList<P2> p)
    {
        double a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Count];
            a += (u.X * v.Y) - (v.X * u.Y);
        }

        return a / 2;
    }

    public static P2 Centroid(IReadOnlyList<P2> p)
    {
        double a = 0, cx = 0, cy = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Count];
            double cross = (u.X * v.Y) - (v.X * u.Y);
            a += cross;
            cx += (u.X + v.X) * cross;
            cy += (u.Y + v.Y) * cross;
        }

        if (Math.Abs(a) < 1e-12)
        {
            return p[0];
        }

        return new P2(cx / (3 * a), cy / (3 * a));
    }

    // Sutherland-Hodgman against one half-plane; the subject may be concave, the result keeps its winding.
    public static List<P2> Clip(IReadOnlyList<P2> subject, HalfPlane h)
    {
        var result = new List<P2>(subject.Count + 2);
        for (int i = 0; i < subject.Count; i++)
        {
            var a = subject[i];
            var b = subject[(i + 1) % subject.Count];
            double sa = h.Signed(a);
            double sb = h.Signed(b);
            if (sa <= 0)
            {
                result.Add(a);
            }

            if ((sa < 0 && sb > 0) || (sa > 0 && sb < 0))
            {
                double t = sa / (sa - sb);
                result.Add(a + ((b - a) * t));
            }
        }

        return result;
    }

    public static List<P2> Clip(IReadOnlyList<P2> subject, IEnumerable<HalfPlane> planes)
    {
        var p = new List<P2>(subject);
        foreach (var h in planes)
        {
            if (p.Count < 3)
            {
                break;
            }

            p = Clip(p, h);
        }

        return p;
    }

    public static bool Contains(IReadOnlyList<P2> p, P2 q)
    {
        bool inside = false;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
        {
            if ((p[i].Y > q.Y) != (p[j].Y > q.Y)
                && q.X < ((p[j].X - p[i].X) * (q.Y - p[i].Y) / (p[j].Y - p[i].Y)) + p[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    public static double DistanceToBoundary(IReadOnlyList<P2> p, P2 q)
    {
        double best = double.MaxValue;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            var ab = b - a;
            double len2 = ab.Dot(ab);
            double t = len2 < 1e-18 ? 0 : Math.Clamp((q - a).Dot(ab) / len2, 0, 1);
            best = Math.Min(best, q.DistanceTo(a + (ab * t)));
        }

        return best;
    }

    // Drops vertices closer than eps to the previous one (clipping leaves such slivers at shared corners).
    public static List<P2> Tidy(IReadOnlyList<P2> p, double eps)
    {
        var r = new List<P2>(p.Count);
        foreach (var q in p)
        {
            if (r.Count == 0 || r[^1].DistanceTo(q) > eps)
            {
                r.Add(q);
            }
        }

        while (r.Count > 1 && r[0].DistanceTo(r[^1]) <= eps)
        {
            r.RemoveAt(r.Count - 1);
        }

        return r;
    }

    public static (P2 Min, P2 Max) Bounds(IReadOnlyList<P2> p)
    {
        double x0 = double.MaxValue, y0 = double.MaxValue, x1 = double.MinValue, y1 = double.MinValue;
        foreach (var q in p)
        {
            x0 = Math.Min(x0, q.X);
            y0 = Math.Min(y0, q.Y);
            x1 = Math.Max(x1, q.X);
            y1 = Math.Max(y1, q.Y);
        }

        return (new P2(x0, y0), new P2(x1, y1));
    }
}
