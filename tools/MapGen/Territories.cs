namespace Vornick.MapGen;

// Splits a level's band into even territories: best-candidate sites, then Lloyd relaxation of their Voronoi
// cells, each cell found by clipping the band with the bisectors towards every other site.
internal static class Territories
{
    private const int Relaxations = 24;
    private const int Candidates = 12;
    private const int Attempts = 6;

    // Lloyd relaxation can settle with a squeezed cell; of a few starts keep the one whose worst cell has the most
    // room around its centre.
    public static List<P2> Sites(Rng rng, IReadOnlyList<P2> region, int count)
    {
        List<P2>? best = null;
        double bestRoom = -1;
        for (int a = 0; a < Attempts; a++)
        {
            var sites = Relaxed(rng, region, count);
            double room = double.MaxValue;
            for (int i = 0; i < count; i++)
            {
                var cell = Cell(region, sites, i, 0);
                room = Math.Min(room, Poly.DistanceToBoundary(cell, Poly.Centroid(cell)));
            }

            if (room > bestRoom)
            {
                bestRoom = room;
                best = sites;
            }
        }

        return best!;
    }

    private static List<P2> Relaxed(Rng rng, IReadOnlyList<P2> region, int count)
    {
        var (min, max) = Poly.Bounds(region);
        var sites = new List<P2>(count);
        while (sites.Count < count)
        {
            P2 best = default;
            double bestScore = -1;
            for (int c = 0; c < Candidates; c++)
            {
                P2 q;
                do
                {
                    q = new P2(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y));
                }
                while (!Poly.Contains(region, q));

                double score = double.MaxValue;
                foreach (var s in sites)
                {
                    score = Math.Min(score, s.DistanceTo(q));
                }

                if (score > bestScore)
                {
                    bestScore = score;
                    best = q;
                }
            }

            sites.Add(best);
        }

        for (int r = 0; r < Relaxations; r++)
        {
            var moved = new List<P2>(count);
            for (int i = 0; i < count; i++)
            {
                moved.Add(Poly.Centroid(Cell(region, sites, i, 0)));
            }

            sites = moved;
        }

        return sites;
    }

    public static List<P2> Cell(IReadOnlyList<P2> region, IReadOnlyList<P2> sites, int i, double gap)
    {
        var planes = new List<HalfPlane>(sites.Count - 1);
        for (int j = 0; j < sites.Count; j++)
        {
            if (j != i)
            {
                planes.Add(HalfPlane.Bisector(sites[i], sites[j], gap));
            }
        }

        return Poly.Clip(region, planes);
    }
}
