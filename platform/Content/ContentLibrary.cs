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
                sceneFiles = JsonSerializer.Deserialize<string[]>(File.ReadAllText(list)) ?? [];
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
            data = SceneData.Parse(rel, ReadText(rel, path), Resources);
            sceneCache[buildIndex] = data;
        }

        return data;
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
