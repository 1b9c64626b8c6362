using System.Buffers;
using System.Text.Json;

namespace Vornick.Platform;

/// <summary>
/// A parsed scene or template file. Format (JSON): <c>{ "name": ..., "objects": [node...] }</c> for scenes, a single
/// node for templates. A node: <c>name, tag, layer, active, position [x,y,z], rotation [euler degrees], scale,
/// rect {anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition}, components [{type, enabled, fields}],
/// children [node...]</c>, or <c>"prefab": "Prefabs/x"</c> to place a template, with any of the above as overrides
/// (extra components and children are added; a component entry whose type the template has updates its fields).
/// </summary>
public sealed class SceneData
{
    private SceneData(string file, string name, List<ObjectNode> roots)
    {
        File = file;
        Name = name;
        Roots = roots;
    }

    public string File { get; }

    public string Name { get; }

    public IReadOnlyList<ObjectNode> Roots { get; }

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // PERF: a parsed file's document is never disposed: the nodes' fields and rects are views into it, and it lives
    // as long as they do. Copying each component's fields out instead made a document per component; for the main
    // canvas (2,400 components) that was 5 MB and several milliseconds of every start.

    public static SceneData Parse(string file, string json, ResourceCache resources) =>
        Parse(file, Document(file, () => JsonDocument.Parse(json, ReadOptions)), resources);

    // PERF: a file's bytes go to the reader as they are; a text read first is decoded and encoded again.
    internal static SceneData Parse(string file, ReadOnlyMemory<byte> utf8, ResourceCache resources) =>
        Parse(file, Document(file, () => JsonDocument.Parse(utf8, ReadOptions)), resources);

    public static ObjectNode ParseTemplate(string file, string json, ResourceCache resources)
    {
        var doc = Document(file, () => JsonDocument.Parse(json, ReadOptions));
        return ParseNode(file, doc.RootElement, string.Empty, resources, 0);
    }

    internal static ObjectNode ParseTemplate(string file, ReadOnlyMemory<byte> utf8, ResourceCache resources)
    {
        var doc = Document(file, () => JsonDocument.Parse(utf8, ReadOptions));
        return ParseNode(file, doc.RootElement, string.Empty, resources, 0);
    }

    private static JsonDocument Document(string file, Func<JsonDocument> parse)
    {
        try
        {
            return parse();
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: not valid JSON ({e.Message})", e);
        }
    }

    private static SceneData Parse(string file, JsonDocument doc, ResourceCache resources)
    {
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException($"{file}: a scene file holds one JSON object");
        }

        var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : Path.GetFileNameWithoutExtension(file);
        var roots = new List<ObjectNode>();
        if (root.TryGetProperty("objects", out var objs))
        {
            foreach (var o in objs.EnumerateArray())
            {
                roots.Add(ParseNode(file, o, string.Empty, resources, 0));
            }
        }

        return new SceneData(file, name, roots);
    }

    private static ObjectNode ParseNode(string file, JsonElement e, string parentPath, ResourceCache resources, int depth)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException($"{file}: {parentPath}: an object entry must be a JSON object");
        }

        if (depth > 64)
        {
            throw new ContentException($"{file}: {parentPath}: objects nest too deeply (a template placing itself?)");
        }

        ObjectNode node;
        if (e.TryGetProperty("prefab", out var prefab))
        {
            var template = resources.LoadTemplateNode(prefab.GetString() ?? string.Empty, depth + 1)
                ?? throw new ContentException($"{file}: {parentPath}: no template '{prefab.GetString()}'");
            node = Place(template);
        }
        else
        {
            node = new ObjectNode();
        }

        node.File = file;
        var path = parentPath.Length == 0 ? NameOf(e, node) : parentPath + "/" + NameOf(e, node);
        foreach (var p in e.EnumerateObject())
        {
            try
            {
                switch (p.Name)
                {
                    case "prefab":
                        break;
                    case "name":
                        node.Name = p.Value.GetString() ?? node.Name;
                        break;
                    case "tag":
                        node.Tag = p.Value.GetString();
                        break;
                    case "layer":
                        node.Layer = p.Value.GetInt32();
                        break;
                    case "active":
                        node.Active = p.Value.GetBoolean();
                        break;
                    case "position":
                        node.Position = ReadVector(p.Value);
                        break;
                    case "rotation":
                        node.Euler = ReadVector(p.Value);
                        break;
                    case "scale":
                        node.Scale = ReadVector(p.Value);
                        break;
                    case "rect":
                        node.Rect = p.Value;
                        break;
                    case "components":
                        foreach (var c in p.Value.EnumerateArray())
                        {
                            MergeComponent(node, c, file, path);
                        }

                        break;
                    case "children":
                        foreach (var c in p.Value.EnumerateArray())
                        {
                            node.Children.Add(ParseNode(file, c, path, resources, depth + 1));
                        }

                        break;
                    default:
                        throw new ContentException($"{file}: {path}: unknown object property '{p.Name}'");
                }
            }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException)
            {
                throw new ContentException($"{file}: {path}: '{p.Name}' has a value of the wrong kind", ex);
            }
        }

        return node;
    }

    private static string NameOf(JsonElement e, ObjectNode node) =>
        e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : node.Name;

    private static void MergeComponent(ObjectNode node, JsonElement c, string file, string path)
    {
        if (!c.TryGetProperty("type", out var typeEl) || typeEl.GetString() is not string type)
        {
            throw new ContentException($"{file}: {path}: a component entry has no type");
        }

        var enabled = !c.TryGetProperty("enabled", out var en) || en.GetBoolean();
        JsonElement? fields = c.TryGetProperty("fields", out var f) ? f : null;
        var existing = node.Components.FindIndex(x => x.Type == type);
        if (existing >= 0 && c.TryGetProperty("override", out var ov) && ov.GetBoolean())
        {
            var old = node.Components[existing];
            node.Components[existing] = new ComponentNode(type, enabled, MergeFields(old.Fields, fields)) { RefRoot = old.RefRoot, RefRootName = old.RefRootName };
            return;
        }

        node.Components.Add(new ComponentNode(type, enabled, fields));
    }

    private static JsonElement? MergeFields(JsonElement? baseFields, JsonElement? overrides)
    {
        if (baseFields is null)
        {
            return overrides;
        }

        if (overrides is null)
        {
            return baseFields;
        }

        // Written out by hand: the serializer's first use costs more start-up time than the whole scene.
        var merged = new Dictionary<string, JsonElement>();
        foreach (var p in baseFields.Value.EnumerateObject())
        {
            merged[p.Name] = p.Value;
        }

        foreach (var p in overrides.Value.EnumerateObject())
        {
            merged[p.Name] = p.Value;
        }

        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in merged)
            {
                writer.WritePropertyName(name);
                value.WriteTo(writer);
            }

            writer.WriteEndObject();
        }

        using var doc = JsonDocument.Parse(buffer.WrittenMemory);
        return doc.RootElement.Clone();
    }

    private static Vector3 ReadVector(JsonElement e)
    {
        var x = e.GetArrayLength() > 0 ? e[0].GetSingle() : 0f;
        var y = e.GetArrayLength() > 1 ? e[1].GetSingle() : 0f;
        var z = e.GetArrayLength() > 2 ? e[2].GetSingle() : 0f;
        return new Vector3(x, y, z);
    }

    // A placed template keeps resolving its own references from the placed root, whatever the placement renames.
    private static ObjectNode Place(ObjectNode template)
    {
        var map = new Dictionary<ObjectNode, ObjectNode>(ReferenceEqualityComparer.Instance);
        var copy = Copy(template, map);
        foreach (var (_, n) in map)
        {
            foreach (var c in n.Components)
            {
                if (c.RefRoot is null)
                {
                    c.RefRoot = copy;
                    c.RefRootName = template.Name;
                }
                else if (map.TryGetValue(c.RefRoot, out var moved))
                {
                    c.RefRoot = moved;
                }
            }
        }

        return copy;
    }

    private static ObjectNode Copy(ObjectNode t, Dictionary<ObjectNode, ObjectNode> map)
    {
        var n = new ObjectNode
        {
            Name = t.Name,
            Tag = t.Tag,
            Layer = t.Layer,
            Active = t.Active,
            Position = t.Position,
            Euler = t.Euler,
            Scale = t.Scale,
            Rect = t.Rect,
            File = t.File,
        };
        map[t] = n;
        foreach (var c in t.Components)
        {
            n.Components.Add(new ComponentNode(c.Type, c.Enabled, c.Fields) { RefRoot = c.RefRoot, RefRootName = c.RefRootName });
        }

        foreach (var c in t.Children)
        {
            n.Children.Add(Copy(c, map));
        }

        return n;
    }
}
