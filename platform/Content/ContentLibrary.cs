using System.Text.Json;

namespace Vornick.Platform;

/// <summary>
/// Where a game's data lives: the scene list and scene files under <c>Scenes/</c>, resources under
/// <c>Resources/</c>. The scene list is <c>Scenes/scenes.json</c>, an array of file names in build order.
/// </summary>
public sealed class ContentLibrary
{
    private readonly string[] sceneFiles;
    private readonly Dictionary<int, SceneData> sceneCache = new();

    public ContentLibrary(string assetsRoot)
    {
        AssetsRoot = Path.GetFullPath(assetsRoot);
        ScenesRoot = Path.Combine(AssetsRoot, "Scenes");
        ResourcesRoot = Path.Combine(AssetsRoot, "Resources");
        var list = Path.Combine(ScenesRoot, "scenes.json");
        if (File.Exists(list))
        {
            try
            {
                sceneFiles = ReadSceneList(File.ReadAllText(list));
            }
            catch (JsonException e)
            {
                throw new ContentException($"Scenes/scenes.json: not a list of scene files ({e.Message})", e);
            }
        }
        else
        {
            sceneFiles = [];
        }

        Resources = new ResourceCache(ResourcesRoot);
    }

    public string AssetsRoot { get; }

    public string ScenesRoot { get; }

    public string ResourcesRoot { get; }

    public ResourceCache Resources { get; }

    public int SceneCount => sceneFiles.Length;

    /// <summary>Finds the <c>Assets</c> folder beside the program or above it (a build output inside the source tree).</summary>
    public static string LocateAssets(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "Assets");
            if (File.Exists(Path.Combine(candidate, "Scenes", "scenes.json")))
            {
                return candidate;
            }
        }

        throw new ContentException($"No Assets folder with Scenes/scenes.json was found at or above {dir.FullName}");
    }

    public string SceneName(int buildIndex) => LoadSceneData(buildIndex).Name;

    public SceneData LoadSceneData(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= sceneFiles.Length)
        {
            throw new ContentException($"There is no scene {buildIndex}; Scenes/scenes.json lists {sceneFiles.Length}");
        }

        if (!sceneCache.TryGetValue(buildIndex, out var data))
        {
            var rel = "Scenes/" + sceneFiles[buildIndex];
            var path = Path.Combine(ScenesRoot, sceneFiles[buildIndex]);
            data = SceneData.Parse(rel, ReadUtf8(rel, path), Resources);
            sceneCache[buildIndex] = data;
        }

        return data;
    }

    // A JSON list of file names.
    private static string[] ReadSceneList(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind == JsonValueKind.Null)
        {
            return [];
        }

        if (doc.RootElement.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException($"the list is a JSON {doc.RootElement.ValueKind}, not an array");
        }

        var files = new string[doc.RootElement.GetArrayLength()];
        var i = 0;
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            files[i++] = e.ValueKind == JsonValueKind.String
                ? e.GetString()!
                : throw new JsonException($"entry {i + 1} is a JSON {e.ValueKind}, not a file name");
        }

        return files;
    }

    // The file's bytes without a leading byte order mark.
    internal static ReadOnlyMemory<byte> ReadUtf8(string rel, string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            throw new ContentException($"{rel}: cannot be read ({e.Message})", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ContentException($"{rel}: cannot be read ({e.Message})", e);
        }

        return bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;
    }

    internal static string ReadText(string rel, string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new ContentException($"{rel}: cannot be read ({e.Message})", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new ContentException($"{rel}: cannot be read ({e.Message})", e);
        }
    }
}
