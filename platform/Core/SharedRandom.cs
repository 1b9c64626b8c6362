namespace Vornick.Platform;

/// <summary>
/// The one random generator the simulation draws from (xorshift128, the same sequence on every platform for a
/// seed). Cosmetic randomness that must not disturb a replay uses its own generator. Process-wide; not thread-safe.
/// </summary>
public static class SharedRandom
{
    private static uint s0, s1, s2, s3;

    static SharedRandom() => InitState(Environment.ProcessId ^ (int)DateTime.UtcNow.Ticks);

    public static int Seed { get; private set; }

    public static void InitState(int seed)
    {
        Seed = seed;

        // Spread the seed over the state with a multiplicative step so nearby seeds give unrelated sequences.
        s0 = (uint)seed;
        s1 = (s0 * 1812433253u) + 1u;
        s2 = (s1 * 1812433253u) + 1u;
        s3 = (s2 * 1812433253u) + 1u;
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s3 = 1;
        }
    }

    /// <summary>A uniform value in [0, 1], both ends included.</summary>
    public static float value => (NextUInt() & 0x7FFFFFu) / 8388607f;

    /// <summary>A uniform integer in [minInclusive, maxExclusive); an empty range gives <paramref name="minInclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        var span = (uint)(maxExclusive - minInclusive);
        return minInclusive + (int)(NextUInt() % span);
    }

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * value);

    /// <summary>A uniform point inside the unit sphere (three draws per try, rejection sampling).</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3((value * 2f) - 1f, (value * 2f) - 1f, (value * 2f) - 1f);
                if (v.sqrMagnitude <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2((value * 2f) - 1f, (value * 2f) - 1f);
                if (v.sqrMagnitude <= 1f)
                {
                    return v;
                }
            }
        }
    }

    private static uint NextUInt()
    {
        var t = s0 ^ (s0 << 11);
        s0 = s1;
        s1 = s2;
        s2 = s3;
        s3 = s3 ^ (s3 >> 19) ^ t ^ (t >> 8);
        return s3;
    }
}
