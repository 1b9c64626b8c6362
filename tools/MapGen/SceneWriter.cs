using System.Text.Json.Nodes;

namespace Vornick.MapGen;

// A scene file: the camera framing the whole island, the sea and shallows, the land under the territories,
// "map" with one level object per level, the level outlines, then the furniture every scene shares.
internal static class SceneWriter
{
    public const string MapName = "map";
    public const string OutlinesName = "outlines";
    public const string OutlineTag = "outline";

    public static JsonObject Make(SceneMap map, JsonArray furniture)
    {
        var origin = new P2(0, 0);
        var objects = Nodes.Arr(
            CameraNode(map.Land),
            Backdrop("sea far", Landmass.Grow(map.Land, Look.ShallowsFar), Look.ShallowsFarColor, -30),
            Backdrop("sea near", Landmass.Grow(map.Land, Look.ShallowsNear), Look.ShallowsNearColor, -20),
            Backdrop("land", map.Land, Look.Land, -10));

        var levels = new JsonArray();
        var outlines = new JsonArray();
        for (int i = 0; i < map.Levels.Count; i++)
        {
            var level = map.Levels[i];
            string name = "level" + (i + 1);
            var slots = new JsonArray();
            for (int b = 0; b < level.Bases.Count; b++)
            {
                slots.Add(BaseSlotData.Make($"{MapName}/{name}", b, level.Bases[b]));
            }

            levels.Add(Nodes.Obj(
                ("name", name),
                ("components", Nodes.Arr(LevelSettingsData.Make())),
                ("children", slots)));

            // The level flow keeps only the outline whose name holds the running level's number (1-based).
            outlines.Add(Nodes.Obj(
                ("name", "outline " + (i + 1)),
                ("tag", OutlineTag),
                ("components", Nodes.Arr(Nodes.Component("PolygonRenderer", Nodes.Obj(
                    ("points", Nodes.Points(level.Outline, origin)),
                    ("color", "#00000000"),
                    ("outlineColor", Look.Outline),
                    ("outlineWidth", Look.OutlineWidth),
                    ("sortingOrder", 1)))))));
        }

        objects.Add(Nodes.Obj(("name", MapName), ("children", levels)));
        objects.Add(Nodes.Obj(("name", OutlinesName), ("children", outlines)));
        foreach (var f in furniture)
        {
            objects.Add(f?.DeepClone());
        }

        return Nodes.Obj(("name", SceneCatalog.DisplayName(map.Scene)), ("objects", objects));
    }

    private static JsonObject Backdrop(string name, IReadOnlyList<P2> points, string color, int order) =>
        Nodes.Obj(("name", name), ("components", Nodes.Arr(Nodes.Polygon(points, new P2(0, 0), color, order))));

    // The default framing: the island and its near shallows inside the part of a portrait screen the menu leaves free.
    private static JsonObject CameraNode(IReadOnlyList<P2> land)
    {
        var (min, max) = Poly.Bounds(Landmass.Grow(land, Look.ShallowsNear));
        double freeH = 1 - Look.MenuTop - Look.MenuBottom;
        double freeW = 1 - (2 * Look.MenuSide);
        double width = max.X - min.X;
        double height = max.Y - min.Y;
        double size = Math.Max(height / freeH, width / freeW / Look.MenuAspect) / 2;
        double cx = (min.X + max.X) / 2;
        double cy = ((min.Y + max.Y) / 2) + (size * (Look.MenuTop - Look.MenuBottom));
        return Nodes.Obj(
            ("name", "Main Camera"),
            ("tag", "MainCamera"),
            ("position", Nodes.Vec(cx, cy, -1)),
            ("components", Nodes.Arr(Nodes.Component("Camera", Nodes.Obj(
                ("orthographic", true),
                ("orthographicSize", size),
                ("backgroundColor", Look.Sea))),
                Nodes.Component("CameraController"))));
    }
}
