namespace Vornick.SoundGen;

// SplitMix64, written out here so that a seed gives the same noise on every runtime version.
internal sealed class Rng(ulong seed)
{
    private ulong state = seed;

    // Each clip draws from its own stream, so adding or reordering clips leaves the others unchanged.
    public static Rng For(int seed, string clip)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in clip)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }
        return new Rng(hash ^ ((ulong)(uint)seed * 0x9E3779B97F4A7C15UL));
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

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    public float Bipolar() => (float)(NextDouble() * 2.0 - 1.0);
}
