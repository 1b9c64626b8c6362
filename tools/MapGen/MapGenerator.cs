using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vornick.MapGen;

// Writes the twelve scene files, the scene list and the animation clips under an Assets folder.
internal static class MapGenerator
{
    public const ulong DefaultSeed = 1;

    public static List<string> Write(string assetsRoot, string furniturePath, ulong seed)
    {
        var written = new List<string>();
        var furniture = ReadFurniture(furniturePath);
        string scenes = Path.Combine(assetsRoot, "Scenes");
        Directory.CreateDirectory(scenes);
        var list = new JsonArray();
        for (int s = 0; s < SceneCatalog.Scenes.Length; s++)
        {
            var map = MapBuilder.Build(seed, s);
            string file = SceneCatalog.FileName(s);
            list.Add(file);
            written.Add(Save(Path.Combine(scenes, file), SceneWriter.Make(map, furniture)));
        }

        written.Add(Save(Path.Combine(scenes, "scenes.json"), list));
        string clips = Path.Combine(assetsRoot, "Resources", "Animations");
        Directory.CreateDirectory(clips);
        foreach (var (name, clip) in Animations.All())
        {
            written.Add(Save(Path.Combine(clips, name + ".json"), clip));
        }

        return written;
    }

    // Objects every scene holds besides the map: a JSON array of scene nodes (or {"prefab": ...} placements).
    private static JsonArray ReadFurniture(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        return JsonNode.Parse(File.ReadAllText(path), documentOptions: options) as JsonArray
            ?? throw new InvalidDataException($"{path}: the furniture is a JSON array of scene objects");
    }

    private static string Save(string path, JsonNode node)
    {
        File.WriteAllText(path, JsonOut.Write(node), new UTF8Encoding(false));
        return path;
    }
}
