using System.Text.Json;

namespace Vornick.Platform;

/// <summary>
/// Resources by path under <c>Resources/</c>, loaded once and cached: templates ("Prefabs/wave" from
/// Prefabs/wave.json), sprites (PNG, with an optional ".meta.json" beside it for pixels per unit, pivot and
/// nine-slice border), sounds (WAV), animation clips (JSON) and text. A path that does not exist gives null.
/// </summary>
public sealed class ResourceCache
{
    private readonly Dictionary<(Type, string), object?> cache = new();
    private readonly Dictionary<string, ObjectNode> templateNodes = new();

    public ResourceCache(string root) => Root = root;

    public string Root { get; }

    public T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        if (!IsSafe(path))
        {
            return null;
        }

        var key = (type, path);
        if (cache.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var loaded = LoadUncached(path, type);
        cache[key] = loaded;
        return loaded;
    }

    internal ObjectNode? LoadTemplateNode(string path, int depth)
    {
        if (!IsSafe(path))
        {
            return null;
        }

        if (templateNodes.TryGetValue(path, out var node))
        {
            return node;
        }

        var file = Path.Combine(Root, path + ".json");
        if (!File.Exists(file))
        {
            return null;
        }

        node = SceneData.ParseTemplate("Resources/" + path + ".json", ContentLibrary.ReadUtf8(path, file), this);
        templateNodes[path] = node;
        return node;
    }

    private object? LoadUncached(string path, Type type)
    {
        if (type == typeof(GameObject))
        {
            var node = LoadTemplateNode(path, 0);
            return node is null ? null : SceneLoader.BuildTemplate(node, this);
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            var go = Load<GameObject>(path);
            return go?.GetComponent(type);
        }

        if (type == typeof(Sprite))
        {
            var file = Path.Combine(Root, path + ".png");
            return File.Exists(file) ? Sprite.FromFile(path, file) : null;
        }

        if (type == typeof(Texture2D))
        {
            var file = Path.Combine(Root, path + ".png");
            return File.Exists(file) ? Texture2D.FromFile(path, file) : null;
        }

        if (type == typeof(AudioClip))
        {
            var file = Path.Combine(Root, path + ".wav");
            return File.Exists(file) ? AudioClip.FromFile(path, file) : null;
        }

        if (type == typeof(TextAsset))
        {
            foreach (var ext in new[] { ".txt", ".json", ".xml", "" })
            {
                var file = Path.Combine(Root, path + ext);
                if (File.Exists(file))
                {
                    return new TextAsset(path, File.ReadAllText(file));
                }
            }

            return null;
        }

        if (type == typeof(AnimationClip))
        {
            var file = Path.Combine(Root, path + ".json");
            return File.Exists(file) ? AnimationClip.Parse("Resources/" + path + ".json", File.ReadAllText(file)) : null;
        }

        if (type == typeof(FontAsset))
        {
            var file = Path.Combine(Root, path + ".ttf");
            return File.Exists(file) ? new FontAsset(path, file) : null;
        }

        return null;
    }

    // Resource paths come from data files; keep them inside the resources folder.
    private static bool IsSafe(string path) =>
        path.Length > 0 && !Path.IsPathRooted(path) && !path.Contains("..", StringComparison.Ordinal) && !path.Contains('\\');

    internal static JsonDocument ParseJson(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: not valid JSON ({e.Message})", e);
        }
    }
}
