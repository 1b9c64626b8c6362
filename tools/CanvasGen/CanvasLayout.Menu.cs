using System.Text.Json.Nodes;
using static Vornick.CanvasGen.Ui;

namespace Vornick.CanvasGen;

// The menu between levels and the in-level buttons.
internal static partial class CanvasLayout
{
    public static readonly string[] ChooserCountries = ["australia", "usa", "germany", "france", "brasil", "japan", "india", "canada"];

    // Upright: the level label and stars over the map, the start button at the bottom with the upgrade panel (or
    // the flag chooser) above it, so the map between them is covered by nothing. Wide: the same pieces in a column
    // on the right, the map on the left.
    private static JsonObject Menu() => Node("menu", Fill(), null, Of(
        Wide(Node("level", At(0, -235, 480, 110, 0.5, 1), Of(Image("button", Look.Card, sliced: true, raycast: false), Label("LEVEL 1", 76, Look.Ink))), Look.ColumnX, 350, 480, 110, 1),
        Wide(Node("stars", At(0, -355, 1000, 120, 0.5, 1)), Look.ColumnX, 235, 1000, 120, 1),
        ShopButton(),
        IconButton("settingsButton", "gear", At(-110, -110, 150, 150, 1, 1), "ShowSettingsPanel"),
        IconButton("reportButton", "report", At(-255, -110, 120, 120, 1, 1), "ShowReport"),
        IconButton("levelsButton", "levels", At(255, -110, 120, 120, 0, 1), "ShowLevels"),
        Wide(Node("startButton", At(0, 150, 600, 210, 0.5, 0), null, Of(
            Node("tapToStart", Fill(), Of(Image("button", Look.Accent, sliced: true), Button(Call("ButtonStartPressed"))),
                Of(Node("text", Fill(), Of(Label("TAP\nTO PLAY", 72))))),
            // While the button is off for want of a connection: why, and that it needs no action. A card of its own
            // on the button's lower edge, so it reads over whatever lies under it and moves with the button.
            Node("noInternetHint", At(0, 0, 960, 84, 0.5, 0), Of(Image("panel", Look.Card, sliced: true, raycast: false), Label(string.Empty, 34, Look.Ink)), active: false))), Look.ColumnX, 70, 600, 210, 1),
        UpgradePanel(),
        ChooseCountry()));

    private static JsonObject ShopButton()
    {
        var b = IconButton("shopButton", "shop", At(110, -110, 150, 150, 0, 1), "ShowShop");
        ((JsonArray)b["children"]!).Add(Node("dotShop", At(60, 60, 36, 36), Of(Image("circle", "#ef5d5d", raycast: false))));
        return b;
    }

    private static JsonObject UpgradePanel()
    {
        var buttons = new JsonArray();
        string[] titles = ["UNITS", "SPEED", "EARNINGS"];
        string[] icons = ["upgrade_units", "upgrade_speed", "upgrade_offline"];
        string[] methods = ["StartUnitUpgrade", "ProduceUnitUpgrade", "OfflineEarningsUpgrade"];
        for (var i = 0; i < Upgrades.Length; i++)
        {
            var (name, prefix) = Upgrades[i];
            // A card under each button: a button the balance does not cover is drawn dimmed, and over the map its
            // labels would not read.
            buttons.Add(Node("back_" + name, At((i - 1) * 330, 0, 300, 330), Of(Image("panel", Look.Card, sliced: true, raycast: false))));
            buttons.Add(Node(name, At((i - 1) * 330, 0, 300, 330), Of(Image("panel", Look.Card, sliced: true), Button(Call(methods[i]))), Of(
                Node("icon", At(0, 95, 110, 110), Of(Image(icons[i], Look.Accent, raycast: false))),
                Node("title", At(0, 15, 280, 50), Of(Label(titles[i], 36, Look.Muted))),
                Node(prefix + "_text", At(0, -35, 280, 60), Of(Label("0", 50, Look.Ink))),
                // The price's coin is drawn at 180 % of the text, so the button is tall enough to hold it.
                Node(prefix + "_price", At(0, -110, 260, 92), Of(Image("button", Look.Gold, sliced: true, raycast: false), Label("0", 38, Look.Ink))),
                Node(prefix + "_free", At(0, -110, 260, 92), Of(Image("button", Look.Green, sliced: true, raycast: false),
                    Label("<sprite=\"video\" index=0> FREE", 40, Look.Ink)), active: false))));
        }

        return Wide(Node("upgradePanel", At(0, 460, 1000, 340, 0.5, 0), Of(Animator(Clips.UpgradePanelStates)), buttons), Look.ColumnX, -260, 1000, 340, 1);
    }

    private static JsonObject ChooseCountry()
    {
        var cells = new JsonArray();
        foreach (var c in ChooserCountries)
        {
            cells.Add(FlagCell(c, 190, 130));
        }

        return Wide(Node("chooseCountry", At(0, 490, 1000, 420, 0.5, 0), Of(Image("panel", Look.Card, sliced: true)), Of(
            Node("title", At(0, -60, 900, 80, 0.5, 1), Of(Label("CHOOSE YOUR FLAG", 52, Look.Ink))),
            Node("grid", At(0, -40, 900, 300), Of(Component("GridLayoutGroup", new JsonObject
            {
                ["cellSize"] = Vec(190, 130),
                ["spacing"] = Vec(20, 20),
                ["constraint"] = "FixedColumnCount",
                ["constraintCount"] = 4,
                ["childAlignment"] = "MiddleCenter",
            })), cells))), Look.ColumnX, -290, 1000, 420, 1);
    }

    // A flag cell: the flag (child 0), a frame with a marker (child 1), the check mark (child 2), a marker (child 3).
    // It is selectable, so the keyboard's focus ring reaches it and Enter picks it as a click does.
    internal static JsonObject FlagCell(string country, double w, double h) =>
        Node("flag_" + country, At(0, 0, w, h), Of(
            Component("FlagGridItem", new JsonObject { ["Country"] = country, ["zones"] = Ref(Root + "/shopPanel/window/zones") }),
            Component("Selectable")), Of(
            Node("flag", At(0, 0, w - 20, h - 20), Of(Component("Image", new JsonObject { ["sprite"] = Resource("Sprites/flags/flag_" + country) }))),
            Node("frame", Fill(), null, Of(Node("marker", At(-w / 2 + 20, h / 2 - 20, 30, 30), Of(Image("lock", Look.Grey, raycast: false)), active: false))),
            Node("check", At(w / 2 - 22, -h / 2 + 22, 56, 56), Of(Image("check", Look.Green, raycast: false), Animator(["skin_selection"])), active: false),
            Node("marker", At(0, 0, 30, 30), Of(Image("circle", Look.Gold, raycast: false)), active: false)));

    private static JsonObject SumBlock() => Node("sumBlock", At(0, -110, 420, 120, 0.5, 1), Of(Animator(Clips.BalanceStates)), Of(
        Node("sumBackground", At(0, 0, 440, 130), Of(Image("button", Look.AccentDark, sliced: true, raycast: false)), active: false),
        Node("pill", Fill(), Of(Image("button", Look.Card, sliced: true, raycast: false))),
        Node("coin", At(-150, 0, 90, 90), Of(Image("dollar_coin", raycast: false))),
        Node("sum_text", At(40, 0, 300, 100), Of(Label("0", 64, Look.Ink)))));

    private static JsonObject Game()
    {
        var segments = new JsonArray();
        string[] owners = ["Player", "Enemy1", "Enemy2", "Enemy3", "Enemy4", "Enemy5", "Enemy6"];
        string[] colours = [Look.Accent, "#ef5d5d", "#f0a030", "#2ec27e", "#b65def", "#3fb6e8", "#e85dae"];
        for (var i = 0; i < owners.Length; i++)
        {
            segments.Add(Node(owners[i], At(0, 0, 0, 40), Of(
                Solid(colours[i]),
                Component("LayoutElement", new JsonObject { ["flexibleWidth"] = i == 0 ? 1 : 0 }),
                Component("BarController", new JsonObject { ["Owner"] = owners[i] }))));
        }

        var hand = new List<string>();
        for (var i = 1; i <= 4; i++)
        {
            hand.Add("handnew_level_" + i);
        }

        // The top bar spans the window: back on the left, then the power bar, the speed control and pause on the
        // right. The band under the bar, between the buttons, holds a short caption centred under the bar.
        return Node("game", Fill(), null, Of(
            Node("bar", Span(TopBarLeft, TopBarRight, -110, 50), Of(Component("HorizontalLayoutGroup", new JsonObject
            {
                ["childControlWidth"] = true,
                ["childForceExpandWidth"] = false,
                ["childControlHeight"] = true,
            })), segments, active: false),
            IconButton("backButton", "back", At(110, -110, 150, 150, 0, 1), "ShowExitPanel"),
            IconButton("pauseButton", "pause", At(-110, -110, 150, 150, 1, 1), "ShowPausePanel"),
            Node("speedButton", At(-290, -110, 150, 150, 1, 1), Of(Image("button", Look.Accent, sliced: true), Button(Call("CycleSpeed", Root + "/extras", "GameSpeed"))),
                Of(Node("text", Fill(), Of(Label("1x", 56)))), active: false),
            Node("difficulty", At((TopBarLeft - TopBarRight) / 2, -165, 400, 56, 0.5, 1), Of(Image("button", Look.Card, sliced: true, raycast: false), Label("ADAPTIVE", 38, Look.Ink, "MiddleCenter", SemiBold)), active: false),
            // On a badge of its own: over the sea and the pale land alike no single colour of text would read.
            Node("goText", At(0, 0, 560, 280), Of(Image("button", Look.Accent, sliced: true, raycast: false), Label("GO!", 200, Look.Card)), active: false),
            Node("idleHint", At(0, 100, 940, 110, 0.5, 0), Of(Image("button", Look.Ink, sliced: true, raycast: false)),
                Of(Node("text", Fill(), Of(Label(Vornick.Game.IdleHint.Text, 46, Look.Card, "MiddleCenter", SemiBold)))), active: false),
            Node("hand", At(0, 0, 180, 180), Of(Image("hand", raycast: false), Animator(hand, enabled: true), Component("HandGuide")), active: false)));
    }

    // The power bar's insets: clear of the back button on the left, of the speed control and pause on the right.
    private const double TopBarLeft = 220;
    private const double TopBarRight = 400;
}
