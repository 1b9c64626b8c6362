using System.Text.Json.Nodes;
using static Vornick.CanvasGen.Ui;

namespace Vornick.CanvasGen;

// The small templates the canvas makes at run time: a progress star and the two confetti showers.
internal static class Templates
{
    // The star sits on a white disc, so both its colours read over the sea and the land alike.
    public static JsonObject ProgressStar() => Node("star", At(0, 0, 110, 110), Of(Image("circle", Look.Card, raycast: false), Animator(["progress_star"])), Of(
        Node("image", At(0, 0, 84, 84), Of(Image("star_full", Look.StarIdle, raycast: false)))));

    private const int ConfettiPieces = 40;
    private const double ConfettiTime = 5.0;

    // A shower of confetti on its own canvas above the final panel, falling from one side of the window, with a
    // coin burst. Each piece hangs in a holder at its start; the shared clip moves the piece inside it, so the left
    // and the right shower use one clip.
    public static JsonObject Confetti(string name, double side)
    {
        string[] colours = ["#5d5fef", "#ffb800", "#ef5d5d", "#2ec27e", "#3fb6e8", "#e85dae"];
        var edge = side < 0 ? 0.0 : 1.0;

        // The two showers share their motions, so they start from different spreads, or they would mirror each other.
        var spread = side < 0 ? 0 : 1000;
        var pieces = new JsonArray();
        for (var i = 0; i < ConfettiPieces; i++)
        {
            var x = -side * (20 + (Unit(i + spread, 1) * 820));
            var y = 60 + (Unit(i + spread, 2) * 900);
            var round = i % 5 == 4;
            var w = round ? 20 + (Unit(i, 3) * 8) : 16 + (Unit(i, 3) * 10);
            var h = round ? w : 30 + (Unit(i, 4) * 14);
            pieces.Add(Node("piece" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), At(x, y, w, h, edge, 1), null, Of(
                Node("bit", Fill(), Of(Image(round ? "circle" : "confetti", colours[(i * 7) % colours.Length], raycast: false))))));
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

    // Every piece falls at its own speed, sways from side to side (slowing at each turn, as paper does), spins
    // and twists, so the shower never lines up into rows.
    public static Clip Fall()
    {
        var clip = new Clip("confetti_fall", ConfettiTime);
        for (var i = 0; i < ConfettiPieces; i++)
        {
            var path = "piece" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/bit";
            var drop = 2700 + (Unit(i, 5) * 900);
            var sway = 25 + (Unit(i, 6) * 55);
            var half = 0.45 + (Unit(i, 7) * 0.4);
            var moves = new List<(double T, double X, double Y)>();
            var turn = Unit(i, 8) < 0.5 ? 1 : -1;
            for (var t = 0.0; t < ConfettiTime; t += half)
            {
                moves.Add((t, moves.Count == 0 ? 0 : turn * sway, -drop * t / ConfettiTime));
                turn = -turn;
            }

            moves.Add((ConfettiTime, 0, -drop));
            clip.Move(path, "ease-in-out", [.. moves]);

            var spin = (Unit(i, 9) < 0.5 ? -1 : 1) * (180 + (Unit(i, 10) * 540));
            var start = Unit(i, 11) * 360;
            clip.Track(path, "localEulerAngles.z", "linear", (0, start), (ConfettiTime, start + spin));

            var flip = 0.25 + (Unit(i, 12) * 0.3);
            var twists = new List<(double T, JsonNode V)>();
            for (var (t, k) = (0.0, 0); t < ConfettiTime; t += flip, k++)
            {
                twists.Add((t, Ui.Vec(k % 2 == 0 ? 1 : 0.35, 1, 1)));
            }

            clip.Track(path, "localScale", "ease-in-out", [.. twists]);
        }

        return clip;
    }

    // A fixed spread in [0, 1) for piece i and purpose k: the same on every run, unlike a seeded generator's order.
    private static double Unit(int i, int k)
    {
        var h = (uint)((i * 73856093) ^ (k * 19349663) ^ 0x5bd1e995);
        h ^= h >> 13;
        h *= 0x27d4eb2d;
        h ^= h >> 15;
        return (h & 0xffffff) / (double)0x1000000;
    }
}
