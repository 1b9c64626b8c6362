using System.Globalization;
using System.Text.Json.Nodes;
using Vornick.Game;
using static Vornick.CanvasGen.Ui;

namespace Vornick.CanvasGen;

// The shop: a preview of zones and flags, three tabs, a scrolling grid of every selectable flag, and colour cells.
internal static partial class CanvasLayout
{
    public static readonly (string Dot, string Zone)[] Colours =
    [
        ("#5d5fef", "#b7b9f7"), ("#ef5d5d", "#f7b9b9"), ("#2ec27e", "#a8e8c8"), ("#f0a030", "#f8d8a0"),
        ("#b65def", "#dcb9f7"), ("#3fb6e8", "#b0e0f4"), ("#e85dae", "#f4b9da"), ("#32325a", "#a0a0c0"),
    ];

    // Upright: title, preview, tabs and the tab's content in one column. Wide: the close button, the title and the
    // preview on the left, the tabs over their content on the right, so the card fits the window's height.
    private static JsonObject ShopPanel()
    {
        var panel = Panel("shopPanel", 980, 1640, Of(
            Wide(Title("SHOP", -80, width: CardTitleWidth), -470, -80, CardTitleWidth, 120, 0.5, 1),
            Wide(IconButton("close", "close", At(-70, -70, 110, 110, 1, 1), "CloseShop"), 70, -70, 110, 110, 0, 1),
            Wide(Preview(), -470, 0, 900, 330),
            Wide(Tabs(), 470, 420, 900, 110),
            Wide(Node("buildingView", At(0, -330, 900, 900), null, Of(
                Node("text", Fill(), Of(Label("More bases are on their way", 48, Look.Muted, "MiddleCenter", SemiBold))),
                TabMarker(0)), active: false), 470, ShopViewWideY, 900, ShopViewWideHeight),
            Wide(FighterView(), 470, ShopViewWideY, 900, ShopViewWideHeight),
            Wide(ColorView(), 470, ShopViewWideY, 900, ShopViewWideHeight)));
        // Upright the card sits a little low, clear of the balance at the top.
        var window = (JsonObject)((JsonArray)panel["children"]!)[1]!;
        window["rect"]!["anchoredPosition"] = Vec(0, -40);
        Wide(window, 0, -80, 1880, 1000);
        return panel;
    }

    // A tab's content in a wide window: shorter, and placed so the bar under the tab (451 above the content's
    // middle) still sits just under the tabs.
    private const double ShopViewWideY = -90;
    private const double ShopViewWideHeight = 820;

    // Children 0-1 zone shapes, 2-4 dots, 5-6 flags, in the order the cells expect.
    private static JsonObject Preview() => Node("zones", At(0, 420, 900, 330), Of(Image("panel", "#f1f3fb", sliced: true, raycast: false)), Of(
        Node("zone1", At(-220, 0, 380, 260), Of(Image("panel", "#b7b9f7", sliced: true, raycast: false))),
        Node("zone2", At(220, 0, 380, 260), Of(Image("panel", "#b7b9f7", sliced: true, raycast: false))),
        Node("dot1", At(-330, -90, 40, 40), Of(Image("circle", Look.Accent, raycast: false))),
        Node("dot2", At(0, -90, 40, 40), Of(Image("circle", Look.Accent, raycast: false))),
        Node("dot3", At(330, -90, 40, 40), Of(Image("circle", Look.Accent, raycast: false))),
        Node("flag1", At(-220, 20, 190, 130), Of(Component("Image", new JsonObject { ["sprite"] = Resource("Sprites/flags/flag_australia"), ["raycastTarget"] = false }))),
        Node("flag2", At(220, 20, 190, 130), Of(Component("Image", new JsonObject { ["sprite"] = Resource("Sprites/flags/flag_australia"), ["raycastTarget"] = false })))));

    private static JsonObject Tabs()
    {
        string[] labels = ["BASES", "FLAGS", "COLOURS"];
        string[] methods = ["ShowBuildingView", "ShowFighterView", "ShowColorView"];
        var tabs = new JsonArray();
        for (var i = 0; i < 3; i++)
        {
            tabs.Add(Node("tab" + i.ToString(CultureInfo.InvariantCulture), At((i - 1) * 300, 0, 280, 100),
                Of(Image("button", Look.Soft, sliced: true), Button(Call(methods[i]))),
                Of(Node("text", Fill(), Of(Label(labels[i], 42, Look.Ink))))));
        }

        return Node("tabs", At(0, 180, 900, 110), null, tabs);
    }

    // The bar under the tab whose content shows. It lives in that content, after everything the code looks up by
    // place, so showing a tab marks it with no code at all; the colour cells walk their siblings, so the bar's
    // picture sits one level down, where they look for nothing. It fills the gap between the tab and the top of the
    // content (at 450), so scrolled flags pass under the view's edge and never under the bar.
    private static JsonObject TabMarker(int tab) =>
        Node("tabMarker", At((tab - 1) * 300, 455, 220, 8), Of(Component("LayoutElement", new JsonObject { ["ignoreLayout"] = true })), Of(
            Node("bar", Fill(), Of(Component("Image", new JsonObject { ["color"] = Look.Accent, ["raycastTarget"] = false })))));

    private static JsonObject FighterView()
    {
        var cells = new JsonArray();
        foreach (var c in Enum.GetValues<CountryEnum>())
        {
            if (c != CountryEnum.neutral)
            {
                cells.Add(FlagCell(c.ToString(), 200, 140));
            }
        }

        var rows = (cells.Count + 3) / 4;
        var height = (rows * 140) + ((rows - 1) * 20) + 40;
        return Node("fighterView", At(0, -330, 900, 900), null, Of(
            Node("scroll", Fill(), Of(
                Component("RectMask2D"),
                Component("ScrollRect", new JsonObject
                {
                    ["content"] = Ref(Root + "/shopPanel/window/fighterView/scroll/content", "RectTransform"),
                    ["viewport"] = Ref(Root + "/shopPanel/window/fighterView/scroll", "RectTransform"),
                    ["horizontal"] = false,
                }),
                Component("Image", new JsonObject { ["color"] = "#ffffff00" })), Of(
                Node("content", new JsonObject
                {
                    ["anchorMin"] = Vec(0, 1),
                    ["anchorMax"] = Vec(1, 1),
                    ["pivot"] = Vec(0.5, 1),
                    ["sizeDelta"] = Vec(0, height),
                    ["anchoredPosition"] = Vec(0, 0),
                }, Of(Component("GridLayoutGroup", new JsonObject
                {
                    ["cellSize"] = Vec(200, 140),
                    ["spacing"] = Vec(20, 20),
                    ["constraint"] = "FixedColumnCount",
                    ["constraintCount"] = 4,
                    ["childAlignment"] = "UpperCenter",
                    ["padding"] = new JsonObject { ["top"] = 20, ["bottom"] = 20 },
                })), cells))),
            TabMarker(1)), active: false);
    }

    // Colour cells are named "1", "2", ... in grid order: child 0 the dot colour, child 1 the zone colour, child 2
    // the selection dot.
    private static JsonObject ColorView()
    {
        var cells = new JsonArray();
        for (var i = 0; i < Colours.Length; i++)
        {
            var (dot, zone) = Colours[i];
            cells.Add(Node((i + 1).ToString(CultureInfo.InvariantCulture), At(0, 0, 200, 200), Of(
                Image("panel", "#a5a5a5", sliced: true),
                Component("ColorGridItem", new JsonObject { ["zones"] = Ref(Root + "/shopPanel/window/zones") }),
                Component("Selectable")), Of(
                Node("dotColour", At(0, 20, 90, 90), Of(Image("circle", dot, raycast: false))),
                Node("zoneColour", At(0, -55, 150, 40), Of(Image("panel", zone, sliced: true, raycast: false))),
                Node("dot", At(70, 70, 40, 40), Of(Image("check", Look.Card, raycast: false)), active: false))));
        }

        cells.Add(TabMarker(2));

        return Node("colorView", At(0, -330, 900, 900), Of(Component("GridLayoutGroup", new JsonObject
        {
            ["cellSize"] = Vec(200, 200),
            ["spacing"] = Vec(20, 20),
            ["constraint"] = "FixedColumnCount",
            ["constraintCount"] = 4,
            ["childAlignment"] = "UpperCenter",
        })), cells, active: false);
    }
}
