namespace Vornick.MapGen;

// SplitMix64: a few lines, the same numbers on every platform and runtime, unlike System.Random.
internal sealed class Rng
{
    private ulong state;

    public Rng(ulong seed) => state = seed;

    public static Rng For(ulong seed, string stream)
    {
        // FNV-1a of the stream name keeps the scenes independent: changing one scene's plan leaves the others alone.
        ulong h = 14695981039346656037UL;
        foreach (char c in stream)
        {
            h = (h ^ c) * 1099511628211UL;
        }

        return new Rng(seed ^ h);
    }

    public ulong NextULong()
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + (NextDouble() * (max - min));

    public int Below(int n) => (int)(NextULong() % (ulong)n);
}
