/*
 * Builds the JSON node trees of the earnings, final, levels, report, settings and rating panels.
 * Each panel method nests nodes and their components at upright positions, and Wide adds the
 * placement for a wide window where one is needed. Buttons name the method they call and
 * references name a node by its path, all as plain text, so renaming a node or a method means
 * changing those strings too. The panel methods keep no state and do not call one another; the
 * settings rows alone go through a helper, SettingsRow, that places them in both layouts.
 */
using System.Text.Json.Nodes;
using static Vornick.CanvasGen.Ui;

namespace Vornick.CanvasGen;

// The earnings, final, settings and rate-us panels.
internal static partial class CanvasLayout
{
    // The width of a card's title beside the close button in the card's corner.
    private const double CardTitleWidth = 620;

    /// <summary>
    /// Centre and width of each multiplier zone, left to right. The zones meet edge to edge:
    /// x2_left covers -380 to -220, x3_left -220 to -80, x4 -80 to 80, and the right side mirrors
    /// the left. Changing one width means moving its neighbours.
    /// </summary>
    public static readonly (string Name, double X, double W)[] Zones =
        [("x2_left", -300, 160), ("x3_left", -150, 140), ("x4", 0, 160), ("x3_right", 150, 140), ("x2_right", 300, 160)];

    private static JsonObject EarningPanel()
    {
        var zones = new JsonArray();
        // Colours and labels are matched to Zones by position, so all three must keep the same
        // length and order.
        string[] colours = [Look.Soft, "#b7b9f7", Look.Gold, "#b7b9f7", Look.Soft];
        string[] labels = ["x2", "x3", "x4", "x3", "x2"];
        for (var i = 0; i < Zones.Length; i++)
        {
            var (name, x, w) = Zones[i];
            // The trigger circle is 4 units short of the zone's half width: 76 for a width of 160,
            // 66 for 140. Along the row's centre line this leaves 8 units between neighbouring
            // circles, as wide as the cursor's own circle of radius 4.
            zones.Add(Node(name, At(x, 0, w, 90), Of(
                Image("power_bar", colours[i], sliced: true, raycast: false),
                Component("CircleCollider2D", new JsonObject { ["radius"] = (w / 2) - 4, ["isTrigger"] = true })),
                Of(Node("label", Fill(), Of(Label(labels[i], 40, Look.Ink))))));
        }

        // The cursor is a sibling of the zones, so its x is in their coordinates: -300 is the
        // centre of x2_left.
        zones.Add(Node("cursor", At(-300, 70, 60, 80), Of(
            Image("cursor", Look.Ink, raycast: false),
            Component("CircleCollider2D", new JsonObject { ["radius"] = 4, ["isTrigger"] = true }),
            Component("CursorController"))));

        // The time-away label is authored at 180 and shown at 56, so HandPlaced scales it by about
        // 0.311 and widens its 800 box to about 2571 to make up for it. The collect button's image
        // is fully transparent: only its text shows, yet the button keeps a 500 by 110 area.
        return WideWindow(Panel("earningPanel", 900, 1000, Of(
            Title("WELCOME BACK!", -90),
            HandPlaced("timeAwayText", 0, 260, 800, 160, 0.5, 0.5, 56, TimeAwayAuthoredSize, Look.Ink, band: Look.Ink),
            Node("earningText", At(0, 100, 800, 130), Of(Label("0", 96, Look.Ink))),
            Node("multiplier", At(0, -40, 800, 120), null, zones),
            Node("collectX", At(0, -230, 640, 150), Of(Image("button", Look.Gold, sliced: true), Button(Call("ButtonMultiplyPressed"))),
                Of(Node("text", Fill(), Of(Label("<sprite=\"video\" index=0> COLLECT", 56, Look.Ink))))),
            Node("collect", At(0, -410, 500, 110), Of(Component("Image", new JsonObject { ["color"] = "#ffffff00" }), Button(Call("NotMultiplyEarningMoney"))),
                Of(Node("text", Fill(), Of(Label("No, thanks", 46, Look.Muted))))))));
    }

    // Upright: title, star, reward and buttons in one column. Wide: the star on the left, the reward and the
    // buttons on the right, the title over both.
    private static JsonObject FinalPanel() => Node("finalPanel", Fill(), Of(Solid("#abaeff")), Of(
        Wide(Node("glow", At(0, 180, 900, 900), Of(Image("circle", "#ffffff30", raycast: false))), -420, -70, 800, 800),
        Wide(HandPlaced("title", 0, -400, 1000, 200, 0.5, 1, 130, TitleAuthoredSize, Look.Ink, "YOU WON"), 0, -250, 1000 / (130 / TitleAuthoredSize), 150 / (130 / TitleAuthoredSize), 0.5, 1),
        Wide(Node("imageWin", At(0, 180, 520, 520), Of(Image("star_full", Look.Gold, raycast: false))), -420, -70, 520, 520),
        Wide(Node("imageLose", At(0, 180, 520, 520), Of(Image("star_empty", "#ffffffcc", raycast: false)), active: false), -420, -70, 520, 520),
        Wide(Node("reward", At(0, -160, 800, 140), Of(Label("+0", 110, Look.Ink))), 420, 170, 800, 140),
        Wide(Node("x3", At(0, -420, 680, 190), Of(Image("button", Look.Gold, sliced: true), Button(Call("ButtonXMoneyPressed"))),
            Of(Node("text", Fill(), Of(Label("Claim X3 \n0", 56, Look.Ink))))), 420, -50, 680, 190),
        Wide(Node("continue", At(0, -620, 520, 130), Of(Image("button", "#ffffff40", sliced: true), Button(Call("ButtonContinuePressed"))),
            Of(Node("text", Fill(), Of(Label("CONTINUE", 56, Look.Ink))))), 420, -250, 520, 130),
        Wide(Node("report", At(0, -790, 420, 110), Of(Image("button", "#ffffff30", sliced: true), Button(Call("ShowReport"))), Of(
            Node("icon", At(-130, 0, 70, 70), Of(Image("report", Look.Ink, raycast: false))),
            Node("text", At(40, 0, 280, 100), Of(Label("REPORT", 48, Look.Ink))))), 420, -410, 420, 110)));

    // Every level of the catalogue as a numbered tile, eight to a row; the code colours and opens them.
    private static JsonObject LevelsPanel()
    {
        var tiles = new JsonArray();
        const int columns = 8;
        // The 44 tiles fill five rows of eight and leave four in the sixth.
        for (var i = 0; i < 44; i++)
        {
            // Tiles of 104 stand 115 apart. The 3.5 below is half of the seven steps between eight
            // columns and centres the row, so it has to change with the column count. Tile 9 is
            // column 1, row 1, at x -287.5 and y 185.
            var (col, row) = (i % columns, i / columns);
            // Each tile needs a call object of its own: the index differs, and a JSON node can
            // have only one parent.
            var call = Call("ReplayLevel");
            call["intArgument"] = i;
            // The node's name and the call's argument count from zero, the label from one: tile
            // "9" shows 10.
            var name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var shown = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            tiles.Add(Node(name, At((col - 3.5) * 115, 300 - (row * 115), 104, 104), Of(Image("button", Look.Accent, sliced: true), Button(call)),
                Of(Node("text", Fill(), Of(Label(shown, 44))))));
        }

        return WideWindow(Panel("levelsPanel", 1000, 1060, Of(
            Title("LEVELS", -90),
            IconButton("close", "close", At(-70, -70, 110, 110, 1, 1), "CloseLevels"),
            Node("hint", At(0, 355, 900, 60), Of(Label("Replay any level you have won", 36, Look.Grey, "MiddleCenter", SemiBold))),
            Node("grid", At(0, -60, 940, 700), null, tiles))));
    }

    // The battle report: its picture fills the card, save and close under it. Wide, the picture stands smaller on
    // the left of a wider card and the save button on its right.
    private static JsonObject ReportPanel()
    {
        // The picture keeps its proportions in both layouts, 960 by 1240 and 780 by 1008. Wide, it
        // ends at x 90 and the save button begins at 140, so they do not overlap. The picture has
        // no sprite here and the saved line no text; both have to be filled at run time.
        var panel = Panel("reportPanel", 1010, 1620, Of(
            Wide(Node("picture", At(0, 110, 960, 1240), Of(Component("Image", new JsonObject { ["color"] = "#ffffff", ["raycastTarget"] = false }))), -300, 0, 780, 1008),
            IconButton("close", "close", At(-60, -60, 110, 110, 1, 1), "CloseReport"),
            Wide(Node("save", At(0, -650, 520, 130), Of(Image("button", Look.Accent, sliced: true), Button(Call("SaveReport"))),
                Of(Node("text", Fill(), Of(Label("SAVE PNG", 56))))), 400, 60, 520, 130),
            Wide(Node("saved", At(0, -760, 960, 70), Of(Label(string.Empty, 34, Look.Ink, "MiddleCenter", SemiBold))), 400, -100, 560, 160)));
        // The panel's second child is the card itself. Wide changes the object it is given, so its
        // result can be dropped; if Panel ordered its children differently, this would resize the
        // wrong node.
        Wide((JsonObject)((JsonArray)panel["children"]!)[1]!, 0, -40, 1560, 1080);
        return panel;
    }

    // The three switches of the settings, then our extra rows (owner marks, game speed, difficulty) in the same look.
    private static JsonObject SettingsPanel()
    {
        // The three arrays are read by one index, so a new switch needs an entry in each. The
        // order matters too: the first three rows are wired to SwitchToggle, the later ones to
        // ExtraSwitches.
        string[] names = ["sound", "music", "vibration", "ownerMarks", "gameSpeed"];
        string[] icons = ["sound_on", "music", "vibration", "check", "speed"];
        string[] captions = ["SOUND", "MUSIC", "VIBRATION", "OWNER MARKS", "GAME SPEED"];
        // The close button's left edge is 325 from the middle of the 900 wide card, so a centred
        // title of width 620, reaching 310, stays clear of it.
        var rows = new JsonArray { Title("SETTINGS", -80, width: CardTitleWidth), IconButton("close", "close", At(-70, -70, 110, 110, 1, 1), "CloseSettingsPanel") };
        var fields = new JsonObject();
        var extra = new JsonObject();
        for (var i = 0; i < names.Length; i++)
        {
            var n = names[i];
            var cap = char.ToUpperInvariant(n[0]) + n[1..];
            // This path has to match the nesting of the nodes built just below, as the references
            // further down extend it to the toggle, its knob and its two texts.
            var row = $"{Root}/settingsPanel/window/{n}";
            // The row's own position is left at zero because SettingsRow sets it. Each switch is
            // laid out in its off look, with ON hidden and the knob on the left, while isOn is
            // true for the first three.
            rows.Add(SettingsRow(i, Node(n, At(0, 0, 760, 140), null, Of(
                Node("icon", At(-310, 0, 100, 100), Of(Image(icons[i], Look.Accent, raycast: false))),
                Node("caption", At(-60, 0, 380, 100), Of(Label(captions[i], 56, Look.Ink, "MiddleLeft"))),
                Node("toggle", At(270, 0, 200, 100), Of(
                    Image("toggle_track", Look.Soft),
                    Component("Toggle", new JsonObject { ["isOn"] = i < 3 })), Of(
                    Node("on", At(-45, 0, 90, 60), Of(Label("ON", 34)), active: false),
                    Node("off", At(45, 0, 90, 60), Of(Label("OFF", 34, Look.Ink))),
                    Node("knob", At(-50, 0, 88, 88), Of(Image("toggle_knob", raycast: false)))))))));
            // The two components use different keys for the same parts. Row "sound" gives
            // soundToggle, backgroundSound and toogleSoundTextOn; row "gameSpeed" gives
            // gameSpeedToggle, backgroundGameSpeed and gameSpeedTextOn. The keys are matched as
            // text, so their spelling must stay.
            if (i < 3)
            {
                fields[n + "Toggle"] = Ref(row + "/toggle", "Toggle");
                fields[n + "HandleRectTransform"] = Ref(row + "/toggle/knob", "RectTransform");
                fields["background" + cap] = Ref(row + "/toggle", "Image");
                fields[$"toogle{cap}TextOn"] = Ref(row + "/toggle/on");
                fields[$"toogle{cap}TextOff"] = Ref(row + "/toggle/off");
            }
            else
            {
                extra[n + "Toggle"] = Ref(row + "/toggle", "Toggle");
                extra[n + "HandleRectTransform"] = Ref(row + "/toggle/knob", "RectTransform");
                extra["background" + cap] = Ref(row + "/toggle", "Image");
                extra[n + "TextOn"] = Ref(row + "/toggle/on");
                extra[n + "TextOff"] = Ref(row + "/toggle/off");
            }
        }

        // The difficulty: a button under the switches that steps through the choices and shows the one in force.
        var difficulty = $"{Root}/settingsPanel/window/difficulty";
        // Takes the sixth place, index 5, after the five switches. Its button calls ExtraSwitches
        // on the settings panel, the node that is given that component below.
        rows.Add(SettingsRow(names.Length, Node("difficulty", At(0, 0, 760, 140), null, Of(
            Node("icon", At(-310, 0, 100, 100), Of(Image("star_full", Look.Accent, raycast: false))),
            Node("caption", At(-60, 0, 380, 100), Of(Label("DIFFICULTY", 56, Look.Ink, "MiddleLeft"))),
            Node("choice", At(230, 0, 300, 110), Of(Image("button", Look.Accent, sliced: true), Button(Call("CycleDifficulty", Root + "/settingsPanel", "ExtraSwitches"))),
                Of(Node("text", Fill(), Of(Label("ADAPTIVE", 40)))))))));
        extra["difficultyText"] = Ref(difficulty + "/choice/text", "Text");

        // The build's version in the bottom-right corner, written by the label's own component at start.
        rows.Add(Node("version", At(-170, 40, 300, 50, 1, 0), Of(Label("v", 34, Look.Muted, "MiddleRight"), Component("VersionLabel"))));
        var panel = Panel("settingsPanel", 900, 1100, rows, Of(Component("SwitchToggle", fields), Component("ExtraSwitches", extra)));
        // Wide, the rows reach 810 to either side and from 180 down to -260, which fits inside
        // this 1720 by 680 card.
        Wide((JsonObject)((JsonArray)panel["children"]!)[1]!, 0, 0, 1720, 680);
        return panel;
    }

    // Upright the rows stand in one column under the title; wide, in two columns of three, so the card fits the
    // window's height.
    private static JsonObject SettingsRow(int i, JsonObject row)
    {
        // Replaces whatever position the row was built with. Row 4 stands at y -260 upright, and
        // at x 430, y -40 when wide. There is room for six rows: a seventh, index 6, would land on
        // row 3 in the wide layout.
        row["rect"]!["anchoredPosition"] = Vec(0, 340 - (i * 150));
        return Wide(row, i < 3 ? -430 : 430, 110 - (i % 3 * 150), 760, 140);
    }

    private static JsonObject RateUsPanel()
    {
        var stars = new JsonArray();
        for (var i = 1; i <= 5; i++)
        {
            // Stars stand at x -300 to 300 in steps of 150. StarClick is given no argument, unlike
            // ReplayLevel, so the node's name, "1" to "5", is where a star's number is kept. The
            // outer node is a transparent button and the inner image, which takes no taps, is what
            // shows.
            stars.Add(Node(i.ToString(System.Globalization.CultureInfo.InvariantCulture), At((i - 3) * 150, 0, 140, 140),
                Of(Component("Image", new JsonObject { ["color"] = "#ffffff00" }), Button(Call("StarClick")), Animator(["star_rate_size"])),
                Of(Node("image", At(0, 0, 130, 130), Of(Image("star_full", "#dbe8f4", raycast: false))))));
        }

        return Panel("rateUsPanel", 900, 760, Of(
            Title("ENJOYING THE GAME?", -100, 52, CardTitleWidth),
            IconButton("close", "close", At(-70, -70, 110, 110, 1, 1), "CloseRatePanel"),
            Node("text", At(0, 150, 760, 110), Of(Label("Tap a star to rate it", 44, Look.Muted, "MiddleCenter", SemiBold))),
            Node("stars", At(0, 0, 760, 150), null, stars),
            WideButton("rate", "RATE", -220, "RateUs")));
    }
}
