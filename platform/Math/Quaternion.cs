namespace Vornick.Platform;

/// <summary>A unit rotation. Euler angles are in degrees, applied in the order Z, X, Y.</summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    public readonly Vector3 eulerAngles
    {
        get
        {
            // Inverse of Euler(): rotation order Z, then X, then Y.
            var sinX = 2f * ((w * x) - (y * z));
            float ex;
            float ey;
            float ez;
            if (MathF.Abs(sinX) >= 0.99999f)
            {
                ex = MathF.CopySign(90f, sinX);
                ey = MathF.Atan2(2f * ((x * z) - (w * y)), 1f - (2f * ((y * y) + (z * z)))) * Mathf.Rad2Deg;
                ez = 0f;
                ey = -ey;
            }
            else
            {
                ex = MathF.Asin(sinX) * Mathf.Rad2Deg;
                ey = MathF.Atan2(2f * ((w * y) + (x * z)), 1f - (2f * ((x * x) + (y * y)))) * Mathf.Rad2Deg;
                ez = MathF.Atan2(2f * ((w * z) + (x * y)), 1f - (2f * ((x * x) + (z * z)))) * Mathf.Rad2Deg;
            }

            return new Vector3(Wrap(ex), Wrap(ey), Wrap(ez));
        }
    }

    public static Quaternion Euler(float xDeg, float yDeg, float zDeg)
    {
        var qx = AngleAxis(xDeg, Vector3.right);
        var qy = AngleAxis(yDeg, Vector3.up);
        var qz = AngleAxis(zDeg, Vector3.forward);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    public static Quaternion AngleAxis(float angleDeg, Vector3 axis)
    {
        var n = axis.normalized;
        var half = angleDeg * Mathf.Deg2Rad * 0.5f;
        var s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>
    /// The rotation whose forward (+Z) axis looks along <paramref name="forward"/> with +Y as close to
    /// <paramref name="upwards"/> as possible. A zero forward gives the identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        var f = forward.normalized;
        if (f.sqrMagnitude < 1E-10f)
        {
            return identity;
        }

        var r = Vector3.Cross(upwards, f).normalized;
        if (r.sqrMagnitude < 1E-10f)
        {
            // Forward parallel to up: pick any perpendicular right axis.
            r = Vector3.Cross(MathF.Abs(f.x) < 0.9f ? Vector3.right : Vector3.up, f).normalized;
        }

        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    public static Quaternion Inverse(Quaternion q) => new(-q.x, -q.y, -q.z, q.w);

    public static float Dot(Quaternion a, Quaternion b) => (a.x * b.x) + (a.y * b.y) + (a.z * b.z) + (a.w * b.w);

    public static float Angle(Quaternion a, Quaternion b)
    {
        var d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        var d = Dot(a, b);
        if (d < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            d = -d;
        }

        if (d > 0.9995f)
        {
            return Normalize(new Quaternion(
                a.x + ((b.x - a.x) * t), a.y + ((b.y - a.y) * t), a.z + ((b.z - a.z) * t), a.w + ((b.w - a.w) * t)));
        }

        var theta = MathF.Acos(d);
        var s = MathF.Sin(theta);
        var wa = MathF.Sin((1f - t) * theta) / s;
        var wb = MathF.Sin(t * theta) / s;
        return new Quaternion((a.x * wa) + (b.x * wb), (a.y * wa) + (b.y * wb), (a.z * wa) + (b.z * wb), (a.w * wa) + (b.w * wb));
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        return angle == 0f ? to : Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    public static Quaternion Normalize(Quaternion q)
    {
        var m = MathF.Sqrt(Dot(q, q));
        return m < 1E-10f ? identity : new Quaternion(q.x / m, q.y / m, q.z / m, q.w / m);
    }

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        (a.w * b.x) + (a.x * b.w) + (a.y * b.z) - (a.z * b.y),
        (a.w * b.y) + (a.y * b.w) + (a.z * b.x) - (a.x * b.z),
        (a.w * b.z) + (a.z * b.w) + (a.x * b.y) - (a.y * b.x),
        (a.w * b.w) - (a.x * b.x) - (a.y * b.y) - (a.z * b.z));

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(q×v) + 2q×(q×v)
        var qv = new Vector3(q.x, q.y, q.z);
        var t = Vector3.Cross(qv, v) * 2f;
        return v + (t * q.w) + Vector3.Cross(qv, t);
    }

    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;

    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly bool Equals(Quaternion other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => FormattableString.Invariant($"({x:F3}, {y:F3}, {z:F3}, {w:F3})");

    private static float Wrap(float deg)
    {
        deg %= 360f;
        return deg < 0f ? deg + 360f : deg;
    }

    private static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        // Rotation matrix columns are r, u, f.
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        var trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            var s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            var s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            var s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }

        return Normalize(q);
    }
}
