namespace Vornick.Platform;

/// <summary>
/// A float curve through keys, cubic Hermite between neighbours (tangents in value per unit time) and held at the
/// first and last value outside the keys. An infinite tangent on either side of a segment makes it a step.
/// Data: <c>{"keys": [[time, value, inTangent, outTangent], ...]}</c>. Setting <see cref="keys"/> copies and
/// sorts them; editing the returned array does not change the curve.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] sorted = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys) => this.keys = keys;

    public Keyframe[] keys
    {
        get => (Keyframe[])sorted.Clone();
        set
        {
            sorted = value is null ? [] : (Keyframe[])value.Clone();
            Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    public int length => sorted.Length;

    public Keyframe this[int index] => sorted[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key with flat tangents and returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        var at = 0;
        while (at < sorted.Length && sorted[at].time < key.time)
        {
            at++;
        }

        if (at < sorted.Length && sorted[at].time == key.time)
        {
            return -1;
        }

        var grown = new Keyframe[sorted.Length + 1];
        Array.Copy(sorted, grown, at);
        grown[at] = key;
        Array.Copy(sorted, at, grown, at + 1, sorted.Length - at);
        sorted = grown;
        return at;
    }

    public float Evaluate(float time)
    {
        var k = sorted;
        if (k.Length == 0)
        {
            return 0f;
        }

        if (time <= k[0].time)
        {
            return k[0].value;
        }

        var last = k.Length - 1;
        if (time >= k[last].time)
        {
            return k[last].value;
        }

        // PERF: curves here have a handful of keys, so a linear scan beats a binary search.
        var i = 1;
        while (k[i].time < time)
        {
            i++;
        }

        return Hermite(k[i - 1], k[i], time);
    }

    internal static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.time - a.time;
        if (dt <= 0f)
        {
            return b.value;
        }

        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
        {
            return a.value;
        }

        var t = (time - a.time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2f * t3) - (3f * t2) + 1f;
        var h10 = t3 - (2f * t2) + t;
        var h01 = (-2f * t3) + (3f * t2);
        var h11 = t3 - t2;
        return (h00 * a.value) + (h10 * dt * a.outTangent) + (h01 * b.value) + (h11 * dt * b.inTangent);
    }
}
