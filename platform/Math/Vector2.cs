namespace Vornick.Platform;

public struct Vector2 : IEquatable<Vector2>
{
    public float x;
    public float y;

    public Vector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2 zero => default;

    public static Vector2 one => new(1f, 1f);

    public static Vector2 up => new(0f, 1f);

    public static Vector2 right => new(1f, 0f);

    public readonly float magnitude => MathF.Sqrt((x * x) + (y * y));

    public readonly float sqrMagnitude => (x * x) + (y * y);

    public readonly Vector2 normalized
    {
        get
        {
            var m = magnitude;
            return m > 1E-05f ? new Vector2(x / m, y / m) : zero;
        }
    }

    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;

    public static float Dot(Vector2 a, Vector2 b) => (a.x * b.x) + (a.y * b.y);

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Vector2(a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t));
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        var d = target - current;
        var m = d.magnitude;
        return m <= maxDistanceDelta || m == 0f ? target : current + (d / m * maxDistanceDelta);
    }

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);

    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);

    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);

    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);

    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);

    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);

    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < 9.99999944E-11f;

    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);

    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);

    public override readonly bool Equals(object? obj) => obj is Vector2 v && Equals(v);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2})");
}
