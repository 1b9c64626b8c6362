using System.Text.Json.Nodes;

namespace Vornick.MapGen;

// The animation clips of the scene objects and templates, one file per state, named after the state.
internal static class Animations
{
    public static IEnumerable<(string Name, JsonObject Clip)> All()
    {
        // The base area's colour is set by code (alpha 60 of 255); the clips scale it and move only its alpha.
        const double a = 60.0 / 255.0;
        const double s = Look.BaseAreaScale;
        yield return ("baseAreaOn", Clip(0.15, false,
            Track("localScale", Key(0, Scale(0.6 * s), "ease-out"), Key(0.15, Scale(s))),
            Track("alpha", Key(0, 0.0, "ease-out"), Key(0.12, a))));
        yield return ("baseAreaOff", Clip(0.2, false,
            Track("localScale", Key(0, Scale(s), "ease-out"), Key(0.2, Scale(1.15 * s))),
            Track("alpha", Key(0, a, "ease-in"), Key(0.2, 0.0))));

        // The highlight of the player's bases at the start of a level: a slow breath, brighter when wider.
        yield return ("baseAreaSignal", Clip(1.0, true,
            Track("localScale", Key(0, Scale(0.85 * s), "ease-in-out"), Key(0.5, Scale(1.12 * s), "ease-in-out"), Key(1.0, Scale(0.85 * s))),
            Track("alpha", Key(0, 0.12, "ease-in-out"), Key(0.5, 0.36, "ease-in-out"), Key(1.0, 0.12))));

        // Won levels settle from the set-up's light blue into a deeper, quieter blue while the next level is played.
        yield return ("baseChangeColorBlue", Clip(0.4, false,
            Track("color", Key(0, Rgba(119, 129, 224, 0.6), "ease-out"), Key(0.4, Rgba(92, 108, 222, 0.5)))));

        // A released arrow dims a little as its tip glides to the target: the order is given.
        yield return ("arrowRelease", Clip(0.25, false,
            Track("alpha", Key(0, 1.0, "ease-out"), Key(0.25, 0.7))));
    }

    private static JsonObject Clip(double length, bool loop, params JsonObject[] tracks) =>
        Nodes.Obj(("length", length), ("loop", loop), ("tracks", new JsonArray(tracks)));

    private static JsonObject Track(string property, params JsonObject[] keys) =>
        Nodes.Obj(("property", property), ("keys", new JsonArray(keys)));

    private static JsonObject Key(double time, JsonNode value, string? ease = null)
    {
        var k = Nodes.Obj(("time", time), ("value", value));
        if (ease is not null)
        {
            k["ease"] = ease;
        }

        return k;
    }

    private static JsonArray Scale(double v) => Nodes.Vec(v, v, 1);

    private static JsonArray Rgba(int r, int g, int b, double alpha) => Nodes.Vec(r / 255.0, g / 255.0, b / 255.0, alpha);
}
