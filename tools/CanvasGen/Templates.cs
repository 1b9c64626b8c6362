using System.Text.Json.Nodes;
using static Vornick.CanvasGen.Ui;

namespace Vornick.CanvasGen;

// The small templates the canvas makes at run time: a progress star and the two confetti showers.
internal static class Templates
{
    // The star sits on a white disc, so both its colours read over the sea and the land alike.
    public static JsonObject ProgressStar() => Node("star", At(0, 0, 110, 110), Of(Image("circle", Look.Card, raycast: false), Animator(["progress_star"])), Of(
        Node("image", At(0, 0, 84, 84), Of(Image("star_full", Look.StarIdle, raycast: false)))));

    // A shower of confetti on its own canvas above the final panel, falling from one side, with a coin burst.
    public static JsonObject Confetti(string name, double side)
    {
        string[] colours = ["#5d5fef", "#ffb800", "#ef5d5d", "#2ec27e", "#3fb6e8", "#e85dae"];
        var pieces = new JsonArray();
        for (var i = 0; i < 18; i++)
        {
            var x = side * (60 + ((i * 37) % 420));
            var y = 200 + ((i * 53) % 300);
            pieces.Add(Node("piece" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), At(x, y, 34, 22, 0.5, 1),
                Of(Image("confetti", colours[i % colours.Length], raycast: false))));
        }

        var coins = new JsonArray();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * Math.PI / 4;
            coins.Add(Node("coin" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                At(Math.Cos(angle) * 30, Math.Sin(angle) * 30, 70, 70), Of(
                Image("dollar_coin", raycast: false),
                Component("Rigidbody", new JsonObject { ["useGravity"] = false, ["drag"] = 1.5 }))));
        }

        return new JsonObject
        {
            ["name"] = name,
            ["layer"] = 5,
            ["rect"] = Fill(),
            ["components"] = Of(
                Component("Canvas", new JsonObject { ["sortingOrder"] = 20 }),
                Component("CanvasScaler", new JsonObject { ["referenceResolution"] = Vec(Look.Width, Look.Height), ["matchWidthOrHeight"] = 1 }),
                Component("ConfettiDestroy")),
            ["children"] = Of(
                Node("pieces", Fill(), Of(Component("Animator", new JsonObject
                {
                    ["states"] = new JsonArray { new JsonObject { ["name"] = "fall", ["clip"] = Resource("Animations/canvas/confetti_fall") } },
                })), pieces),
                Node("coins", At(side * 250, -300, 10, 10, 0.5, 1), Of(Component("CoinsConroller")), coins)),
        };
    }

    public static Clip Fall() => new Clip("confetti_fall", 4.0)
        .Move(string.Empty, "linear", (0, 0, 0), (4.0, 0, -2300))
        .Track(string.Empty, "localEulerAngles.z", "linear", (0, 0), (4.0, 40));
}
