using System.Reflection;

namespace Vornick.Platform;

/// <summary>One track of a clip bound to the object and component it drives, resolved once when the animator is first prepared.</summary>
internal sealed class AnimationBinding
{
    private readonly Transform? target;
    private readonly Func<Color>? getColor;
    private readonly Action<Color>? setColor;

    private AnimationBinding(AnimationTrack track, Transform? target, Func<Color>? getColor, Action<Color>? setColor)
    {
        Track = track;
        this.target = target;
        this.getColor = getColor;
        this.setColor = setColor;
    }

    public AnimationTrack Track { get; }

    /// <summary>The value before any animation touched it, for <see cref="Animator.Rebind"/>.</summary>
    public Vector4 Default { get; set; }

    public bool IsBound => target is not null && (setColor is not null || Track.Property is not (AnimatedProperty.Color or AnimatedProperty.Alpha));

    public static AnimationBinding Create(Transform root, AnimationTrack track)
    {
        var target = track.Path.Length == 0 ? root : root.Find(track.Path);
        Func<Color>? get = null;
        Action<Color>? set = null;
        if (target is not null && track.Property is AnimatedProperty.Color or AnimatedProperty.Alpha)
        {
            FindColor(target.gameObject, out get, out set);
        }

        return new AnimationBinding(track, target, get, set);
    }

    public Vector4 Read()
    {
        var t = target!;
        switch (Track.Property)
        {
            case AnimatedProperty.LocalPosition:
                {
                    var p = t.localPosition;
                    return new Vector4(p.x, p.y, p.z, 0f);
                }

            case AnimatedProperty.LocalScale:
                {
                    var s = t.localScale;
                    return new Vector4(s.x, s.y, s.z, 0f);
                }

            case AnimatedProperty.LocalEulerZ:
                return new Vector4(t.localEulerAngles.z, 0f, 0f, 0f);
            case AnimatedProperty.Color:
                {
                    var c = getColor!();
                    return new Vector4(c.r, c.g, c.b, c.a);
                }

            case AnimatedProperty.Alpha:
                return new Vector4(getColor!().a, 0f, 0f, 0f);
            default:
                return new Vector4(t.gameObject.activeSelf ? 1f : 0f, 0f, 0f, 0f);
        }
    }

    public void Apply(Vector4 v)
    {
        var t = target!;
        if (t.IsDestroyed)
        {
            return;
        }

        switch (Track.Property)
        {
            case AnimatedProperty.LocalPosition:
                t.localPosition = new Vector3(v.x, v.y, v.z);
                break;
            case AnimatedProperty.LocalScale:
                t.localScale = new Vector3(v.x, v.y, v.z);
                break;
            case AnimatedProperty.LocalEulerZ:
                {
                    var e = t.localEulerAngles;
                    t.localEulerAngles = new Vector3(e.x, e.y, v.x);
                    break;
                }

            case AnimatedProperty.Color:
                setColor!(new Color(v.x, v.y, v.z, v.w));
                break;
            case AnimatedProperty.Alpha:
                {
                    var c = getColor!();
                    c.a = v.x;
                    setColor!(c);
                    break;
                }

            default:
                t.gameObject.SetActive(v.x >= 0.5f);
                break;
        }
    }

    private static void FindColor(GameObject go, out Func<Color>? get, out Action<Color>? set)
    {
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is IColorTarget ct)
            {
                get = () => ct.color;
                set = c => ct.color = c;
                return;
            }
        }

        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.ComponentAt(i);
            var prop = c.GetType().GetProperty("color", BindingFlags.Instance | BindingFlags.Public);
            if (prop is not null && prop.PropertyType == typeof(Color) && prop.GetGetMethod() is { } getter && prop.GetSetMethod() is { } setter)
            {
                // Bound once as delegates, so a frame's tint costs a call rather than a boxed reflection set.
                get = getter.CreateDelegate<Func<Color>>(c);
                set = setter.CreateDelegate<Action<Color>>(c);
                return;
            }
        }

        get = null;
        set = null;
    }
}
