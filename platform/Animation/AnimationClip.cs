using System.Text.Json;

namespace Vornick.Platform;

/// <summary>
/// Keyframed tracks and events of one animation state, loaded from "Animations/x.json":
/// <code>
/// { "length": 0.5, "loop": false,
///   "tracks": [ { "path": "panel/title", "property": "localScale",
///                 "keys": [ { "time": 0, "value": [0, 0, 1], "ease": "ease-out" }, { "time": 0.5, "value": [1, 1, 1] } ] } ],
///   "events": [ { "time": 0.5, "function": "SettingsPanelClosed" } ] }
/// </code>
/// <c>path</c> is a child path from the animator's object ("" or absent = the object itself). <c>property</c> is
/// one of "localPosition", "localScale" ([x, y, z]), "localEulerAngles.z", "alpha" (a number), "color"
/// ([r, g, b, a] or "#rrggbb[aa]") or "active" (true/false). A key's <c>ease</c> ("linear" by default,
/// "ease-in", "ease-out", "ease-in-out", "constant") shapes the segment from it to the next key. Before the
/// first key and after the last the end values hold. <c>length</c> defaults to the last key or event time.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private AnimationClip(string name, float length, bool loop, AnimationTrack[] tracks, AnimationEvent[] events)
    {
        this.name = name;
        this.length = length;
        isLooping = loop;
        this.tracks = tracks;
        this.events = events;
    }

    public float length { get; }

    public bool isLooping { get; }

    public IReadOnlyList<AnimationTrack> tracks { get; }

    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> events { get; }

    public static AnimationClip Parse(string file, string json)
    {
        using var doc = ResourceCache.ParseJson(file, json);
        var root = doc.RootElement;
        try
        {
            return Read(file, root);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException or IndexOutOfRangeException)
        {
            throw new ContentException($"{file}: a value of the wrong kind ({e.Message})", e);
        }
    }

    private static AnimationClip Read(string file, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException($"{file}: an animation clip is one JSON object");
        }

        var tracks = new List<AnimationTrack>();
        var end = 0f;
        if (root.TryGetProperty("tracks", out var ts))
        {
            foreach (var t in ts.EnumerateArray())
            {
                var track = ReadTrack(file, t);
                end = MathF.Max(end, track.Keys[^1].Time);
                tracks.Add(track);
            }
        }

        var events = new List<AnimationEvent>();
        if (root.TryGetProperty("events", out var es))
        {
            foreach (var e in es.EnumerateArray())
            {
                var fn = e.GetProperty("function").GetString();
                if (string.IsNullOrEmpty(fn))
                {
                    throw new ContentException($"{file}: an event has no function name");
                }

                events.Add(new AnimationEvent(e.GetProperty("time").GetSingle(), fn));
                end = MathF.Max(end, events[^1].time);
            }
        }

        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        var length = root.TryGetProperty("length", out var l) ? l.GetSingle() : end;
        if (length < 0f)
        {
            throw new ContentException($"{file}: the length must not be negative");
        }

        var loop = root.TryGetProperty("loop", out var lp) && lp.GetBoolean();
        return new AnimationClip(file, length, loop, tracks.ToArray(), events.ToArray());
    }

    private static AnimationTrack ReadTrack(string file, JsonElement t)
    {
        var path = t.TryGetProperty("path", out var p) ? p.GetString() ?? string.Empty : string.Empty;
        var propName = t.GetProperty("property").GetString();
        var property = propName switch
        {
            "localPosition" => AnimatedProperty.LocalPosition,
            "localScale" => AnimatedProperty.LocalScale,
            "localEulerAngles.z" => AnimatedProperty.LocalEulerZ,
            "color" => AnimatedProperty.Color,
            "alpha" => AnimatedProperty.Alpha,
            "active" => AnimatedProperty.Active,
            _ => throw new ContentException($"{file}: '{propName}' is not a property animations can drive"),
        };

        var keys = new List<AnimationKey>();
        foreach (var k in t.GetProperty("keys").EnumerateArray())
        {
            var ease = Ease.Linear;
            if (k.TryGetProperty("ease", out var e))
            {
                ease = e.GetString() switch
                {
                    "linear" => Ease.Linear,
                    "ease-in" => Ease.EaseIn,
                    "ease-out" => Ease.EaseOut,
                    "ease-in-out" => Ease.EaseInOut,
                    "constant" => Ease.Constant,
                    _ => throw new ContentException($"{file}: '{e.GetString()}' is not an ease"),
                };
            }

            keys.Add(new AnimationKey(k.GetProperty("time").GetSingle(), ReadValue(file, property, k.GetProperty("value")), ease));
        }

        if (keys.Count == 0)
        {
            throw new ContentException($"{file}: the track of '{propName}' on '{path}' has no keys");
        }

        keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return new AnimationTrack(path, property, keys.ToArray());
    }

    private static Vector4 ReadValue(string file, AnimatedProperty property, JsonElement v)
    {
        switch (property)
        {
            case AnimatedProperty.Active:
                return new Vector4(v.ValueKind == JsonValueKind.Number ? (v.GetSingle() != 0f ? 1f : 0f) : (v.GetBoolean() ? 1f : 0f), 0f, 0f, 0f);
            case AnimatedProperty.LocalEulerZ or AnimatedProperty.Alpha:
                return new Vector4(v.GetSingle(), 0f, 0f, 0f);
            case AnimatedProperty.Color when v.ValueKind == JsonValueKind.String:
                return Color.TryParseHtml(v.GetString()!, out var c)
                    ? new Vector4(c.r, c.g, c.b, c.a)
                    : throw new ContentException($"{file}: '{v.GetString()}' is not a colour");
            default:
                {
                    var n = v.GetArrayLength();
                    var fallback = property switch
                    {
                        AnimatedProperty.Color => 1f,
                        AnimatedProperty.LocalScale => 1f,
                        _ => 0f,
                    };
                    return new Vector4(
                        n > 0 ? v[0].GetSingle() : 0f,
                        n > 1 ? v[1].GetSingle() : 0f,
                        n > 2 ? v[2].GetSingle() : fallback,
                        n > 3 ? v[3].GetSingle() : (property == AnimatedProperty.Color ? 1f : 0f));
                }
        }
    }
}
