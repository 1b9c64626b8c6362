using System.Text.Json.Nodes;

namespace Vornick.MapGen;

// The animation clips of the scene objects and templates, one file per state, named after the state.
internal static class Animations
{
    public static IEnumerable<(string Name, JsonObject Clip)> All()
    {
        // The base area's tint alpha comes from code (60 of 255); the clips scale it and fade that alpha.
        const double a = 60.0 / 255.0;
        yield return ("baseAreaOn", Clip(0.15, false,
            Curve("", "Transform", "localScale.x", (0, 0.4), (0.1, 0.64), (0.15, Look.BaseAreaScale)),
            Curve("", "Transform", "localScale.y", (0, 0.4), (0.1, 0.64), (0.15, Look.BaseAreaScale)),
            Curve("", "SpriteRenderer", "color.a", (0, 0), (0.12, a))));
        yield return ("baseAreaOff", Clip(0.2, false,
            Curve("", "Transform", "localScale.x", (0, Look.BaseAreaScale), (0.2, 0.68)),
            Curve("", "Transform", "localScale.y", (0, Look.BaseAreaScale), (0.2, 0.68)),
            Curve("", "SpriteRenderer", "color.a", (0, a), (0.2, 0))));
        yield return ("baseAreaSignal", Clip(1.0, true,
            Curve("", "Transform", "localScale.x", (0, 0.5), (0.5, 0.66), (1.0, 0.5)),
            Curve("", "Transform", "localScale.y", (0, 0.5), (0.5, 0.66), (1.0, 0.5)),
            Curve("", "SpriteRenderer", "color.a", (0, 0.12), (0.5, 0.34), (1.0, 0.12))));

        // Won levels settle from the set-up's blue into a deeper, quieter blue while the next level is played.
        yield return ("baseChangeColorBlue", Clip(0.4, false,
            Curve("", "PolygonRenderer", "color.r", (0, 119 / 255.0), (0.4, 96 / 255.0)),
            Curve("", "PolygonRenderer", "color.g", (0, 129 / 255.0), (0.4, 112 / 255.0)),
            Curve("", "PolygonRenderer", "color.b", (0, 224 / 255.0), (0.4, 220 / 255.0)),
            Curve("", "PolygonRenderer", "color.a", (0, 0.6), (0.4, 0.5))));

        // A released arrow swells briefly while its tip glides to the target.
        yield return ("arrowRelease", Clip(0.25, false,
            Curve("", "LineRenderer", "widthMultiplier", (0, 1), (0.1, 1.3), (0.25, 1))));
    }

    private static JsonObject Clip(double length, bool loop, params JsonObject[] curves) =>
        Nodes.Obj(("length", length), ("loop", loop), ("curves", new JsonArray(curves)));

    private static JsonObject Curve(string path, string component, string property, params (double T, double V)[] keys)
    {
        var k = new JsonArray();
        foreach (var (t, v) in keys)
        {
            k.Add(Nodes.Vec(t, v));
        }

        return Nodes.Obj(("path", path), ("component", component), ("property", property), ("keys", k));
    }
}
