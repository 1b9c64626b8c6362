namespace Vornick.Platform;

/// <summary>Makes objects from parsed nodes: first the whole tree with its components, then the field values (so references can point anywhere in the file).</summary>
internal static class SceneLoader
{
    public static void Instantiate(SceneData data, World world) => Adopt(Prepare(data, world.Content.Resources), world);

    /// <summary>Builds a scene's objects with their field values outside any world, with no callbacks run; bad data throws here.</summary>
    public static List<GameObject> Prepare(SceneData data, ResourceCache resources)
    {
        var built = new List<(ObjectNode Node, GameObject Go)>();
        var roots = new List<GameObject>();
        foreach (var node in data.Roots)
        {
            roots.Add(Build(node, null, built, string.Empty));
        }

        var binder = new FieldBinder(data.File, roots, resources, NodeMap(built));
        foreach (var (node, go) in built)
        {
            BindComponents(node, go, binder);
        }

        return roots;
    }

    /// <summary>Brings prepared objects into the world, which wakes them.</summary>
    public static void Adopt(List<GameObject> roots, World world)
    {
        foreach (var root in roots)
        {
            world.Adopt(root);
        }
    }

    /// <summary>Builds a template: a tree of objects outside any world, with no callbacks run.</summary>
    public static GameObject BuildTemplate(ObjectNode node, ResourceCache resources)
    {
        var built = new List<(ObjectNode Node, GameObject Go)>();
        var root = Build(node, null, built, string.Empty);
        var binder = new FieldBinder(node.File, [root], resources, NodeMap(built));
        foreach (var (n, go) in built)
        {
            BindComponents(n, go, binder);
        }

        return root;
    }

    private static GameObject Build(ObjectNode node, Transform? parent, List<(ObjectNode, GameObject)> built, string parentPath)
    {
        var path = parentPath.Length == 0 ? node.Name : parentPath + "/" + node.Name;
        var go = new GameObject(node.Name, null) { layer = node.Layer };
        if (node.Tag is not null)
        {
            go.tag = node.Tag;
        }

        go.SetActiveSilently(node.Active);
        if (node.Rect is not null)
        {
            go.AddComponent<RectTransform>();
        }

        var t = go.transform;
        t.SetParentSilently(parent);
        t.localPosition = node.Position;
        t.localRotation = Quaternion.Euler(node.Euler);
        t.localScale = node.Scale;

        foreach (var c in node.Components)
        {
            if (c.Type is "Transform" or "RectTransform")
            {
                continue;
            }

            var type = ComponentTypes.Find(c.Type)
                ?? throw new ContentException($"{node.File}: {path}: unknown component type '{c.Type}'");
            var component = go.AddComponent(type);
            if (component is Behaviour b)
            {
                b.SetEnabledSilently(c.Enabled);
            }
        }

        built.Add((node, go));
        foreach (var child in node.Children)
        {
            Build(child, t, built, path);
        }

        return go;
    }

    private static void BindComponents(ObjectNode node, GameObject go, FieldBinder binder)
    {
        var path = PathOf(go);
        if (node.Rect is { } rect && go.transform is RectTransform rt)
        {
            binder.Bind(rt, rect, path, "RectTransform", plan: node.RectPlan ??= new BindPlan());
        }

        // Components of one type appear in file order; the n-th entry of a type binds the n-th component of it.
        var seen = new Dictionary<string, int>();
        foreach (var c in node.Components)
        {
            Component? target;
            if (c.Type is "Transform" or "RectTransform")
            {
                target = go.transform;
            }
            else
            {
                seen.TryGetValue(c.Type, out var k);
                seen[c.Type] = k + 1;
                target = NthOfType(go, ComponentTypes.Find(c.Type)!, k);
            }

            if (c.Fields is { } fields && target is not null)
            {
                binder.Bind(target, fields, path, c.Type, c.RefRoot, c.RefRootName, c.Plan ??= new BindPlan());
            }
        }
    }

    private static Dictionary<ObjectNode, GameObject> NodeMap(List<(ObjectNode Node, GameObject Go)> built)
    {
        var map = new Dictionary<ObjectNode, GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var (n, go) in built)
        {
            map[n] = go;
        }

        return map;
    }

    private static Component? NthOfType(GameObject go, Type type, int n)
    {
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.ComponentAt(i);
            if (c.GetType() == type && n-- == 0)
            {
                return c;
            }
        }

        return null;
    }

    internal static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent)
        {
            parts.Add(t.name);
        }

        parts.Reverse();
        return string.Join('/', parts);
    }
}
