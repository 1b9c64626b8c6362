using System.Text.Json.Nodes;
using static Vornick.CanvasGen.Ui;

namespace Vornick.CanvasGen;

// The house video card in the canvas's look: a white card over the dimmed game, a scene of two rival zones with a
// hand dragging between them (the part a click counts on), the countdown as a ring that empties around the seconds
// left, and the game's close button. The ad service finds its parts by name: "window/video", "window/close",
// "window/caption", "window/ring/fill", "window/ring/seconds" and "window/ring/done".
internal static class AdCard
{
    public const string Path = "Prefabs/houseAdCard";

    public static JsonObject Build() => new()
    {
        ["name"] = "house ad card",
        ["layer"] = 5,
        ["rect"] = Fill(),
        ["components"] = Of(
            Component("Canvas", new JsonObject { ["sortingOrder"] = 30000 }),
            Component("CanvasScaler", new JsonObject
            {
                ["referenceResolution"] = Vec(Look.Width, Look.Height),
                ["matchWidthOrHeight"] = 1,
                ["screenMatchMode"] = "Expand",
            })),
        ["children"] = Of(
            Node("backdrop", Fill(), Of(Solid("#1b1c3ae6"))),
            Node("window", At(0, 0, 900, 1380), Of(Image("panel", Look.Card, sliced: true)), Of(
                Node("title", At(0, -90, 700, 100, 0.5, 1), Of(Label("A WORD FROM VORNICK", 54, Look.Ink))),
                Node("close", At(-70, -70, 110, 110, 1, 1), Of(Image("button", Look.Card, sliced: true, raycast: false)),
                    Of(Node("icon", At(0, 0, 66, 66), Of(Image("close", Look.Accent, raycast: false))))),
                Video(),
                Node("ring", At(0, -260, 250, 250), null, Of(
                    Node("track", Fill(), Of(Image("ring", Look.Soft, raycast: false))),
                    Node("fill", Fill(), Of(Component("Image", new JsonObject
                    {
                        ["sprite"] = Resource("Sprites/ui/ring"),
                        ["color"] = Look.Accent,
                        ["type"] = "Filled",
                        ["fillMethod"] = "Radial360",
                        ["fillAmount"] = 1,
                        ["raycastTarget"] = false,
                    }))),
                    Node("seconds", Fill(), Of(Label("5", 110, Look.Ink))),
                    Node("done", At(0, 0, 120, 120), Of(Image("check", Look.Green, raycast: false)), active: false))),
                Node("caption", At(0, 110, 760, 90, 0.5, 0), Of(Label("Reward in 5 s", 48, Look.Ink, "MiddleCenter", SemiBold)))))),
    };

    // Two zones of the map with their flags and the tutorial hand on its way from one to the other.
    private static JsonObject Video() => Node("video", At(0, 250, 780, 560), Of(Image("panel", "#f1f3fb", sliced: true)), Of(
        Node("zone1", At(-190, 40, 330, 300), Of(Image("panel", "#b7b9f7", sliced: true, raycast: false)), Of(
            Node("flag", At(0, 10, 190, 130), Of(Component("Image", new JsonObject { ["sprite"] = Resource("Sprites/flags/flag_australia"), ["raycastTarget"] = false }))))),
        Node("zone2", At(190, 40, 330, 300), Of(Image("panel", "#f7b9b9", sliced: true, raycast: false)), Of(
            Node("flag", At(0, 10, 190, 130), Of(Component("Image", new JsonObject { ["sprite"] = Resource("Sprites/flags/flag_canada"), ["raycastTarget"] = false }))))),
        Node("hand", At(40, -20, 150, 150), Of(Image("hand", raycast: false))),
        Node("pitch", At(0, 50, 720, 100, 0.5, 0), Of(Label("Conquer the map. Play Vornick!", 46, Look.Ink, "MiddleCenter", SemiBold)))));
}
