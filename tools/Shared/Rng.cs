namespace Vornick.Tools;

// SplitMix64: a few lines, the same numbers on every platform and runtime version, unlike System.Random, so a
// generator's seed gives byte-identical files everywhere. The generators compile this one file in.
internal sealed class Rng(ulong seed)
{
    private ulong state = seed;

    // A generator of its own for each named stream (a scene, a clip): FNV-1a of the name mixed into the seed, so
    // changing or adding one stream leaves the others' numbers alone.
    public static Rng For(ulong seed, string stream)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in stream)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return new Rng(seed ^ hash);
    }

    // A small seed (1, 2, ...) spread over all 64 bits, so neighbouring seeds give unrelated streams.
    public static ulong Spread(int seed) => (ulong)(uint)seed * 0x9E3779B97F4A7C15UL;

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

    public float Bipolar() => (float)((NextDouble() * 2.0) - 1.0);
}
