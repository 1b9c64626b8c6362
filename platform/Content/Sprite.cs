using System.Text.Json;

namespace Vornick.Platform;

/// <summary>
/// A picture for sprites and interface images: the texture, pixels per world unit (100 by default), the pivot as
/// a fraction of the size (centre by default) and a nine-slice border in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture2D texture, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        this.texture = texture;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border;
        name = texture.name;
    }

    public Texture2D texture { get; }

    public float pixelsPerUnit { get; }

    public Vector2 pivot { get; }

    public Vector4 border { get; }

    public Rect rect => new(0, 0, texture.width, texture.height);

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => new(texture.width / pixelsPerUnit, texture.height / pixelsPerUnit);

    public static Sprite FromFile(string path, string file)
    {
        var texture = Texture2D.FromFile(path, file);
        var metaFile = file + ".meta.json";
        if (!File.Exists(metaFile))
        {
            return new Sprite(texture);
        }

        using var doc = ResourceCache.ParseJson("Resources/" + path + ".png.meta.json", File.ReadAllText(metaFile));
        var root = doc.RootElement;
        var ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 100f;
        Vector2? pivot = root.TryGetProperty("pivot", out var pv) ? new Vector2(pv[0].GetSingle(), pv[1].GetSingle()) : null;
        var border = root.TryGetProperty("border", out var b)
            ? new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle())
            : default;
        return new Sprite(texture, ppu, pivot, border);
    }

    internal static float Read(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) ? v.GetSingle() : fallback;
}
