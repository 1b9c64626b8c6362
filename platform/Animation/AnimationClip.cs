namespace Vornick.Platform;

/// <summary>Keyframed tracks and events of one animation state.</summary>
public sealed class AnimationClip : EngineObject
{
    public float length { get; set; }

    public static AnimationClip Parse(string file, string json)
    {
        using var doc = ResourceCache.ParseJson(file, json);
        var clip = new AnimationClip { name = file };
        if (doc.RootElement.TryGetProperty("length", out var l))
        {
            clip.length = l.GetSingle();
        }

        return clip;
    }
}
