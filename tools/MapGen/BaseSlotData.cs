using System.Text.Json.Nodes;

namespace Vornick.MapGen;

// One territory: the slot (body polygon and its animator) at the base position, the holder with the designed
// owner and country, and under it the base, the count label and the base area, in that child order.
internal static class BaseSlotData
{
    public const string Slot = "base";
    public const string Holder = "holder";
    public const string Base = "base";
    public const string Label = "count";
    public const string LabelText = "text";
    public const string Area = "area";

    public static JsonObject Make(string levelPath, int index, BaseSpot spot)
    {
        string slotName = Slot + (index + 1);
        string textPath = $"{levelPath}/{slotName}/{Holder}/{Label}/{LabelText}";
        return Nodes.Obj(
            ("name", slotName),
            ("position", Nodes.Vec(spot.Position.X, spot.Position.Y, 0)),
            ("components", Nodes.Arr(
                Nodes.Polygon(spot.Body, spot.Position, Look.NeutralBody, 0),
                Nodes.Animator(false, "baseChangeColorBlue"))),
            ("children", Nodes.Arr(Nodes.Obj(
                ("name", Holder),
                ("components", Nodes.Arr(Nodes.Component("ParentController", Nodes.Obj(
                    ("Owner", OwnerName(spot.Owner)),
                    ("Country", spot.Country))))),
                ("children", Nodes.Arr(
                    BaseNode(index, spot, textPath),
                    LabelNode(),
                    AreaNode()))))));
    }

    public static string OwnerName(int owner) => owner switch
    {
        Owners.Player => "Player",
        Owners.Neutral => "Neutral",
        _ => "Enemy" + owner,
    };

    private static JsonObject BaseNode(int index, BaseSpot spot, string textPath)
    {
        bool neutral = spot.Owner == Owners.Neutral;
        double s = neutral ? Look.NeutralScale : Look.FlagScale;
        return Nodes.Obj(
            ("name", Base),
            ("layer", Look.FirstBaseLayer + index),
            ("scale", Nodes.Vec(s, s, 1)),
            ("components", Nodes.Arr(
                Nodes.Component("SpriteRenderer", Nodes.Obj(
                    ("sprite", Nodes.Resource("Sprites/flags/flag_" + spot.Country)),
                    ("sortingOrder", 3))),
                Nodes.Component("CircleCollider2D", Nodes.Obj(("radius", Look.ColliderRadius))),
                Nodes.Component("BaseController", Nodes.Obj(
                    ("unitCountText", Nodes.Ref(textPath, "Text")))))));
    }

    // A small world-space canvas under the flag; a hundredth of a unit per canvas pixel.
    private static JsonObject LabelNode()
    {
        double y = -((Look.FlagScale * Look.FlagHeight / 2) + 0.13);
        return Nodes.Obj(
            ("name", Label),
            ("active", false),
            ("position", Nodes.Vec(0, y, -0.1)),
            ("scale", Nodes.Vec(0.01, 0.01, 1)),
            ("rect", Nodes.Obj(("sizeDelta", Nodes.Vec(120, 40)))),
            ("components", Nodes.Arr(Nodes.Component("Canvas", Nodes.Obj(
                ("renderMode", "WorldSpace"),
                ("sortingOrder", 5))))),
            ("children", Nodes.Arr(Nodes.Obj(
                ("name", LabelText),
                ("rect", Nodes.Obj(
                    ("anchorMin", Nodes.Vec(0, 0)),
                    ("anchorMax", Nodes.Vec(1, 1)),
                    ("sizeDelta", Nodes.Vec(0, 0)))),
                ("components", Nodes.Arr(Nodes.Component("Text", Nodes.Obj(
                    ("text", "10"),
                    ("fontSize", 30),
                    ("alignment", "MiddleCenter"),
                    ("color", Look.LabelText),
                    ("font", Nodes.Resource("Fonts/Fredoka_700Bold"))))))))));
    }

    private static JsonObject AreaNode() => Nodes.Obj(
        ("name", Area),
        ("active", false),
        ("position", Nodes.Vec(0, 0, -0.05)),
        ("scale", Nodes.Vec(Look.BaseAreaScale, Look.BaseAreaScale, 1)),
        ("components", Nodes.Arr(
            Nodes.Component("SpriteRenderer", Nodes.Obj(
                ("sprite", Nodes.Resource("Sprites/base_area")),
                ("color", Look.BaseAreaTint),
                ("sortingOrder", 2))),
            Nodes.Animator(true, "baseAreaOn", "baseAreaOff", "baseAreaSignal"))));
}
