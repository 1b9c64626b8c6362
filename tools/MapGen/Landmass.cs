namespace Vornick.MapGen;

// One island per scene: an ellipse of the wanted area and proportions whose radius wanders by a few low
// harmonics (the broad bays and capes) and a few small ones (a gently rough coast).
internal static class Landmass
{
    private const int Vertices = 192;

    public static List<P2> Make(Rng rng, double area, double widthOverHeight)
    {
        var harmonics = new List<(int K, double Amplitude, double Phase)>();
        for (int k = 2; k <= 5; k++)
        {
            harmonics.Add((k, rng.Range(0.015, 0.05) / Math.Sqrt(k - 1), rng.Range(0, 2 * DetMath.Pi)));
        }

        for (int k = 7; k <= 13; k += 2)
        {
            harmonics.Add((k, rng.Range(0.004, 0.012), rng.Range(0, 2 * DetMath.Pi)));
        }

        var unit = new List<P2>(Vertices);
        for (int i = 0; i < Vertices; i++)
        {
            double t = 2 * DetMath.Pi * i / Vertices;
            double r = 1;
            foreach (var (k, a, phase) in harmonics)
            {
                r += a * DetMath.Cos((k * t) + phase);
            }

            unit.Add(new P2(r * widthOverHeight * DetMath.Cos(t), r * DetMath.Sin(t)));
        }

        double scale = Math.Sqrt(area / Poly.Area(unit));
        var land = new List<P2>(Vertices);
        foreach (var p in unit)
        {
            land.Add(p * scale);
        }

        return land;
    }

    // The shallows around the coast: the same outline pushed out from the centre by a fixed distance.
    public static List<P2> Grow(IReadOnlyList<P2> land, double distance)
    {
        var grown = new List<P2>(land.Count);
        foreach (var p in land)
        {
            double len = p.Length;
            grown.Add(p * ((len + distance) / len));
        }

        return grown;
    }
}
