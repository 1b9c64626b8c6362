using System.Text.Json.Nodes;

namespace Vornick.CanvasGen;

// One animation clip of the canvas in the engine's clip format, built track by track.
internal sealed class Clip
{
    private readonly JsonArray tracks = new();
    private readonly JsonArray events = new();

    public Clip(string name, double length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public double Length { get; }

    public bool Loop { get; }

    // Keys as (time, value) pairs; a value is a number or an [x, y, z] vector. Segments ease out unless told.
    public Clip Track(string path, string property, string ease, params (double T, JsonNode V)[] keys)
    {
        var list = new JsonArray();
        foreach (var (t, v) in keys)
        {
            list.Add(new JsonObject { ["time"] = Math.Round(t, 4), ["value"] = v.DeepClone(), ["ease"] = ease });
        }

        tracks.Add(new JsonObject { ["path"] = path, ["property"] = property, ["keys"] = list });
        return this;
    }

    public Clip Scale(string path, params (double T, double S)[] keys) =>
        Track(path, "localScale", "ease-out", Array.ConvertAll(keys, k => (k.T, (JsonNode)Ui.Vec(k.S, k.S, 1))));

    public Clip Alpha(string path, params (double T, double A)[] keys) =>
        Track(path, "alpha", "ease-in-out", Array.ConvertAll(keys, k => (k.T, (JsonNode)JsonValue.Create(k.A))));

    public Clip Move(string path, string ease, params (double T, double X, double Y)[] keys) =>
        Track(path, "localPosition", ease, Array.ConvertAll(keys, k => (k.T, (JsonNode)Ui.Vec(k.X, k.Y, 0))));

    public Clip Active(string path, params (double T, bool On)[] keys) =>
        Track(path, "active", "constant", Array.ConvertAll(keys, k => (k.T, (JsonNode)JsonValue.Create(k.On))));

    public Clip Event(double time, string function)
    {
        events.Add(new JsonObject { ["time"] = Math.Round(time, 4), ["function"] = function });
        return this;
    }

    public JsonObject ToJson() => new()
    {
        ["length"] = Length,
        ["loop"] = Loop,
        ["tracks"] = tracks.DeepClone(),
        ["events"] = events.DeepClone(),
    };
}
