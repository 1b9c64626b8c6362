namespace Vornick.Platform;

/// <summary>An axis-aligned box in world space: a centre and half-extents.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;

    public readonly Vector3 max => center + extents;

    public static bool operator ==(Bounds a, Bounds b) => a.center == b.center && a.extents == b.extents;

    public static bool operator !=(Bounds a, Bounds b) => !(a == b);

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    public void Encapsulate(Vector3 point) => SetMinMax(Min(min, point), Max(max, point));

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.min);
        Encapsulate(other.max);
    }

    public readonly bool Contains(Vector3 p) =>
        p.x >= min.x && p.x <= max.x && p.y >= min.y && p.y <= max.y && p.z >= min.z && p.z <= max.z;

    public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);

    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(center, extents);

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";

    internal static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

    internal static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));
}
