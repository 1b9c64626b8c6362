using System.Text.Json.Nodes;

namespace Vornick.MapGen;

// Small builders for scene-file nodes.
internal static class Nodes
{
    public static JsonObject Obj(params (string Key, JsonNode? Value)[] members)
    {
        var o = new JsonObject();
        foreach (var (k, v) in members)
        {
            o[k] = v;
        }

        return o;
    }

    public static JsonArray Arr(params JsonNode?[] items) => new(items);

    public static JsonArray Vec(params double[] v)
    {
        var a = new JsonArray();
        foreach (double x in v)
        {
            a.Add(JsonOut.Round(x));
        }

        return a;
    }

    // Polygon points relative to an origin, as [x, y] pairs.
    public static JsonArray Points(IReadOnlyList<P2> points, P2 origin)
    {
        var a = new JsonArray();
        foreach (var p in points)
        {
            a.Add(Vec(p.X - origin.X, p.Y - origin.Y));
        }

        return a;
    }

    public static JsonObject Component(string type, JsonObject? fields = null, bool enabled = true)
    {
        var c = Obj(("type", type));
        if (!enabled)
        {
            c["enabled"] = false;
        }

        if (fields is not null)
        {
            c["fields"] = fields;
        }

        return c;
    }

    public static JsonObject Resource(string path) => Obj(("resource", path));

    public static JsonObject Ref(string path, string component) => Obj(("ref", path), ("component", component));

    public static JsonObject Polygon(IReadOnlyList<P2> points, P2 origin, string color, int sortingOrder) =>
        Component("PolygonRenderer", Obj(
            ("points", Points(points, origin)),
            ("color", color),
            ("sortingOrder", sortingOrder)));

    // Named states, each playing the clip under Resources/Animations named after it. The default state is an
    // empty "idle", so enabling or showing the object changes nothing until a state is played.
    public static JsonObject Animator(bool enabled, params string[] states)
    {
        var list = new JsonArray { Obj(("name", Idle)) };
        foreach (var s in states)
        {
            list.Add(Obj(("name", s), ("clip", Resource("Animations/" + s))));
        }

        return Component("Animator", Obj(("states", list), ("defaultState", Idle)), enabled);
    }

    public const string Idle = "idle";
}
