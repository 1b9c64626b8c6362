using Vornick.Platform;

namespace Vornick.Tests.Support;

/// <summary>A throwaway Assets folder for engine tests: scenes, templates and files written by the test.</summary>
public sealed class TempAssets : IDisposable
{
    private readonly List<string> scenes = new();

    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "vornick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "Resources"));
        WriteSceneList();
    }

    public string Root { get; }

    public TempAssets Scene(string json)
    {
        var file = $"scene{scenes.Count}.json";
        File.WriteAllText(Path.Combine(Root, "Scenes", file), json);
        scenes.Add(file);
        WriteSceneList();
        return this;
    }

    public TempAssets Resource(string relativePath, string text)
    {
        var path = Path.Combine(Root, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public TempAssets Resource(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(Root, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return this;
    }

    public HeadlessHost Host(int? seed = null) => new(new HeadlessOptions
    {
        AssetsRoot = Root,
        GameAssemblies = [typeof(TempAssets).Assembly],
        Seed = seed,
    });

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }

    private void WriteSceneList() =>
        File.WriteAllText(Path.Combine(Root, "Scenes", "scenes.json"), System.Text.Json.JsonSerializer.Serialize(scenes));
}
