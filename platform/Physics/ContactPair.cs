namespace Vornick.Platform;

/// <summary>Two touching colliders, <see cref="A"/> the one with the lower registration number.</summary>
internal struct ContactPair
{
    public Collider2D A;
    public Collider2D B;

    public static long MakeKey(int idA, int idB) => ((long)idA << 32) | (uint)idB;
}
