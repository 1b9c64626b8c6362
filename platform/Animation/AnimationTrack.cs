namespace Vornick.Platform;

/// <summary>The keys of one property on one object of an animated tree; <see cref="Path"/> "" is the animator's own object.</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, AnimatedProperty property, AnimationKey[] keys)
    {
        Path = path;
        Property = property;
        Keys = keys;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>Sorted by time; at least one.</summary>
    public AnimationKey[] Keys { get; }

    public Vector4 Evaluate(float time)
    {
        var k = Keys;
        if (time <= k[0].Time)
        {
            return k[0].Value;
        }

        if (time >= k[^1].Time)
        {
            return k[^1].Value;
        }

        var i = 1;
        while (k[i].Time < time)
        {
            i++;
        }

        var a = k[i - 1];
        var b = k[i];
        var span = b.Time - a.Time;
        var t = span <= 0f ? 1f : (time - a.Time) / span;
        if (Property == AnimatedProperty.Active)
        {
            return a.Value;
        }

        t = a.Ease switch
        {
            Ease.EaseIn => t * t,
            Ease.EaseOut => t * (2f - t),
            Ease.EaseInOut => t * t * (3f - (2f * t)),
            Ease.Constant => 0f,
            _ => t,
        };
        return new Vector4(
            a.Value.x + ((b.Value.x - a.Value.x) * t),
            a.Value.y + ((b.Value.y - a.Value.y) * t),
            a.Value.z + ((b.Value.z - a.Value.z) * t),
            a.Value.w + ((b.Value.w - a.Value.w) * t));
    }
}
