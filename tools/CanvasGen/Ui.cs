using System.Globalization;
using System.Text.Json.Nodes;

namespace Vornick.CanvasGen;

// Builders for interface nodes of the template format: rectangles, images, labels, buttons and animators.
internal static class Ui
{
    public const string Controller = "CanvasController";
    public const string Root = "canvas";
    public const string Bold = "Fonts/Fredoka_700Bold";
    public const string SemiBold = "Fonts/Fredoka_600SemiBold";

    public static JsonArray Vec(params double[] v)
    {
        var a = new JsonArray();
        foreach (var x in v)
        {
            a.Add(Math.Round(x, 4));
        }

        return a;
    }

    // A rectangle anchored at one point of its parent (0.5, 0.5 = the centre), centred on its position.
    public static JsonObject At(double x, double y, double w, double h, double ax = 0.5, double ay = 0.5) => new()
    {
        ["anchorMin"] = Vec(ax, ay),
        ["anchorMax"] = Vec(ax, ay),
        ["pivot"] = Vec(0.5, 0.5),
        ["sizeDelta"] = Vec(w, h),
        ["anchoredPosition"] = Vec(x, y),
    };

    // A band across the top of its parent, inset from the left and right edges, centred at y below the top.
    public static JsonObject Span(double left, double right, double y, double h) => new()
    {
        ["anchorMin"] = Vec(0, 1),
        ["anchorMax"] = Vec(1, 1),
        ["pivot"] = Vec(0.5, 0.5),
        ["sizeDelta"] = Vec(-(left + right), h),
        ["anchoredPosition"] = Vec((left - right) / 2, y),
    };

    public static JsonObject Fill() => new()
    {
        ["anchorMin"] = Vec(0, 0),
        ["anchorMax"] = Vec(1, 1),
        ["pivot"] = Vec(0.5, 0.5),
        ["sizeDelta"] = Vec(0, 0),
        ["anchoredPosition"] = Vec(0, 0),
    };

    public static JsonObject Node(string name, JsonObject rect, JsonArray? components = null, JsonArray? children = null, bool active = true)
    {
        var n = new JsonObject { ["name"] = name, ["layer"] = 5 };
        if (!active)
        {
            n["active"] = false;
        }

        n["rect"] = rect;
        if (components is { Count: > 0 })
        {
            n["components"] = components;
        }

        if (children is { Count: > 0 })
        {
            n["children"] = children;
        }

        return n;
    }

    public static JsonArray Of(params JsonNode?[] items) => new(items);

    // Gives a node a second placement for wide windows (the canvas's wide reference), anchored and centred as At.
    public static JsonObject Wide(JsonObject node, double x, double y, double w, double h, double ax = 0.5, double ay = 0.5)
    {
        var rect = At(x, y, w, h, ax, ay);
        var fields = new JsonObject();
        foreach (var (k, v) in rect)
        {
            fields[k] = v!.DeepClone();
        }

        if (node["components"] is not JsonArray components)
        {
            // Components come before children in the written template; keep that order for readable output.
            var children = node["children"];
            node.Remove("children");
            node["components"] = components = new JsonArray();
            if (children is not null)
            {
                node["children"] = children;
            }
        }

        components.Add(Component("WideRect", fields));
        return node;
    }

    public static JsonObject Component(string type, JsonObject? fields = null, bool enabled = true)
    {
        var c = new JsonObject { ["type"] = type };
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

    public static JsonObject Resource(string path) => new() { ["resource"] = path };

    public static JsonObject Ref(string path, string? component = null)
    {
        var r = new JsonObject { ["ref"] = path };
        if (component is not null)
        {
            r["component"] = component;
        }

        return r;
    }

    public static JsonObject Image(string sprite, string color = "#ffffff", bool sliced = false, bool raycast = true)
    {
        var f = new JsonObject { ["sprite"] = Resource("Sprites/ui/" + sprite), ["color"] = color };
        if (sliced)
        {
            f["type"] = "Sliced";
        }

        if (!raycast)
        {
            f["raycastTarget"] = false;
        }

        return Component("Image", f);
    }

    public static JsonObject Solid(string color) => Component("Image", new JsonObject { ["color"] = color });

    public static JsonObject Label(string text, int size, string color = "#ffffff", string align = "MiddleCenter", string font = Bold) =>
        Component("Text", new JsonObject
        {
            ["text"] = text,
            ["fontSize"] = size,
            ["color"] = color,
            ["alignment"] = align,
            ["font"] = Resource(font),
            ["raycastTarget"] = false,
        });

    public static JsonObject Call(string method, string target = Root, string component = Controller) =>
        new() { ["target"] = Ref(target, component), ["method"] = method };

    public static JsonObject Button(params JsonObject[] calls) =>
        Component("Button", new JsonObject { ["onClick"] = new JsonObject { ["calls"] = new JsonArray(calls) } });

    // An animator whose states are clips under Animations/canvas/, entered at a clip-less idle state.
    public static JsonObject Animator(IEnumerable<string> states, bool enabled = false)
    {
        var list = new JsonArray { new JsonObject { ["name"] = "idle" } };
        foreach (var s in states)
        {
            list.Add(new JsonObject { ["name"] = s, ["clip"] = Resource("Animations/canvas/" + s) });
        }

        return Component("Animator", new JsonObject { ["states"] = list, ["defaultState"] = "idle" }, enabled);
    }

    public static string F(double v) => v.ToString(CultureInfo.InvariantCulture);
}
