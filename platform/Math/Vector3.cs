namespace Vornick.Platform;

public struct Vector3 : IEquatable<Vector3>
{
    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3(float x, float y)
    {
        this.x = x;
        this.y = y;
        z = 0f;
    }

    public static Vector3 zero => default;

    public static Vector3 one => new(1f, 1f, 1f);

    public static Vector3 up => new(0f, 1f, 0f);

    public static Vector3 down => new(0f, -1f, 0f);

    public static Vector3 right => new(1f, 0f, 0f);

    public static Vector3 left => new(-1f, 0f, 0f);

    public static Vector3 forward => new(0f, 0f, 1f);

    public static Vector3 back => new(0f, 0f, -1f);

    public readonly float magnitude => MathF.Sqrt((x * x) + (y * y) + (z * z));

    public readonly float sqrMagnitude => (x * x) + (y * y) + (z * z);

    public readonly Vector3 normalized
    {
        get
        {
            var m = magnitude;
            return m > 1E-05f ? new Vector3(x / m, y / m, z / m) : zero;
        }
    }

    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;

    public static float Dot(Vector3 a, Vector3 b) => (a.x * b.x) + (a.y * b.y) + (a.z * b.z);

    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new((a.y * b.z) - (a.z * b.y), (a.z * b.x) - (a.x * b.z), (a.x * b.y) - (a.y * b.x));

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t), a.z + ((b.z - a.z) * t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var d = target - current;
        var m = d.magnitude;
        return m <= maxDistanceDelta || m == 0f ? target : current + (d / m * maxDistanceDelta);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        var sq = v.sqrMagnitude;
        return sq > maxLength * maxLength ? v / MathF.Sqrt(sq) * maxLength : v;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);

    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);

    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);

    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    // Equality is approximate, as game code compares positions that went through float arithmetic.
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 9.99999944E-11f;

    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2}, {z:F2})");
}
