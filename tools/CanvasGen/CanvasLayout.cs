using System.Text.Json.Nodes;
using static Vornick.CanvasGen.Ui;

namespace Vornick.CanvasGen;

// The main canvas template: every object the canvas controller names, in drawing order (later is on top).
internal static partial class CanvasLayout
{
    public static JsonObject Build()
    {
        var children = Of(
            Node("offline time", Fill(), Of(Component("OfflineTime"))),
            Node("audio", Fill(), Of(
                Component("AudioSource", new JsonObject { ["loop"] = true, ["playOnAwake"] = false, ["volume"] = 0.6 }),
                Component("AudioPlayer", AudioFields()))),
            Node("EventSystem", Fill(), Of(Component("EventSystem"))),
            Node("extras", Fill(), Of(
                Component("OwnerMarks"),
                Component("GameSpeed", new JsonObject
                {
                    ["speedButton"] = Ref(Root + "/game/speedButton"),
                    ["speedText"] = Ref(Root + "/game/speedButton/text", "Text"),
                }),
                Component("DifficultyBadge", new JsonObject
                {
                    ["bar"] = Ref(Root + "/game/bar"),
                    ["badge"] = Ref(Root + "/game/difficulty"),
                    ["badgeText"] = Ref(Root + "/game/difficulty", "Text"),
                }),
                Component("IdleHint", new JsonObject { ["hint"] = Ref(Root + "/game/idleHint") }))),
            Menu(),
            Game(),
            EarningPanel(),
            FinalPanel(),
            SumBlock(),
            Prompt("pausePanel", "PAUSED", "RESUME", "StartClosePausePanel", "MAIN MENU", "ExitToMainMenuFromPausePanel"),
            Prompt("exitPanel", "LEAVE THE LEVEL?", "STAY", "StartCloseExitPanel", "LEAVE", "ExitToMainMenuFromExitPanel"),
            SettingsPanel(),
            ShopPanel(),
            RateUsPanel(),
            ReportPanel(),
            LevelsPanel(),
            Prompt("quitPanel", "QUIT THE GAME?", "STAY", "StartCloseQuitPanel", "QUIT", "QuitGame"),
            Node("debugCheck", At(0, 0, 900, 600), Of(Label(string.Empty, 36, Look.Ink, "UpperLeft", SemiBold)), active: false));

        return new JsonObject
        {
            ["name"] = Root,
            ["layer"] = 5,
            ["rect"] = Fill(),
            ["components"] = Of(
                Component("Canvas", new JsonObject { ["sortingOrder"] = 10 }),
                Component("CanvasScaler", new JsonObject
                {
                    ["referenceResolution"] = Vec(Look.Width, Look.Height),
                    ["matchWidthOrHeight"] = 1,

                    // The whole layout stays on screen at any shape; wide windows take their own reference and the
                    // wide placements.
                    ["screenMatchMode"] = "Expand",
                    ["wideReferenceResolution"] = Vec(Look.WideWidth, Look.WideHeight),
                    ["wideFromAspect"] = Look.WideFrom,
                }),
                Animator(Clips.CanvasStates),
                Component(Controller, ControllerFields())),
            ["children"] = children,
        };
    }

    private static JsonObject AudioFields()
    {
        static JsonArray Sounds(params string[] names)
        {
            var a = new JsonArray();
            foreach (var n in names)
            {
                a.Add(Resource("Sounds/" + n));
            }

            return a;
        }

        return new JsonObject
        {
            ["winClip"] = Resource("Sounds/win"),
            ["loseClip"] = Resource("Sounds/lose"),
            ["zoomClip"] = Resource("Sounds/zoom"),
            ["backgroundClip"] = Resource("Sounds/background"),
            ["baseInputClip"] = Sounds("base_input_0", "base_input_1", "base_input_2", "base_input_3"),
            ["baseOutputClipGroup_1"] = Sounds("base_output_1_0"),
            ["baseOutputClipGroup_2"] = Sounds("base_output_2_0", "base_output_2_1", "base_output_2_2"),
            ["audioSource"] = Ref(Root + "/audio", "AudioSource"),
        };
    }

    private static JsonObject ControllerFields()
    {
        var f = new JsonObject();
        void Obj(string field, string path) => f[field] = Ref(Root + "/" + path);
        void Comp(string field, string path, string type) => f[field] = Ref(Root + "/" + path, type);

        Obj("startButton", "menu/startButton");
        Comp("tapToStartButton", "menu/startButton/tapToStart", "Button");
        Comp("tapToStartText", "menu/startButton/tapToStart/text", "Text");
        Comp("noInternetHint", "menu/startButton/noInternetHint", "Text");
        Obj("settingsButton", "menu/settingsButton");
        Obj("shopButton", "menu/shopButton");
        Obj("dotShop", "menu/shopButton/dotShop");
        Obj("chooseCountry", "menu/chooseCountry");
        Comp("levelNumber_text", "menu/level", "Text");
        Obj("stars", "menu/stars");
        f["star"] = Resource("Prefabs/progressStar");
        Obj("goText", "game/goText");
        Obj("bar", "game/bar");
        Obj("backButton", "game/backButton");
        Obj("pauseButton", "game/pauseButton");
        Obj("hand", "game/hand");
        foreach (var p in new[] { "pausePanel", "exitPanel", "settingsPanel", "shopPanel", "rateUsPanel", "finalPanel", "quitPanel" })
        {
            Obj(p, p);
        }

        Comp("debugCheck", "debugCheck", "Text");
        Comp("sum_text", "sumBlock/sum_text", "Text");
        foreach (var (button, prefix) in Upgrades)
        {
            Comp(prefix + "_text", $"menu/upgradePanel/{button}/{prefix}_text", "Text");
            Comp(prefix + "_price", $"menu/upgradePanel/{button}/{prefix}_price", "Text");
            Comp(prefix + "_free", $"menu/upgradePanel/{button}/{prefix}_free", "Text");
        }

        Comp("timeAwayText", "earningPanel/window/timeAwayText", "Text");
        Comp("earningText", "earningPanel/window/earningText", "Text");
        Comp("collectEarningsButton", "earningPanel/window/collectX", "Image");
        Comp("final_text", "finalPanel/title", "Text");
        Obj("final_imageWin", "finalPanel/imageWin");
        Obj("final_imageLose", "finalPanel/imageLose");
        Comp("levelReward_text", "finalPanel/reward", "Text");
        Comp("moneyX3Text", "finalPanel/x3/text", "Text");
        Obj("sumBackground", "sumBlock/sumBackground");
        f["confetti_first"] = Resource("Prefabs/confetti_left");
        f["confetti_second"] = Resource("Prefabs/confetti_right");
        Obj("buildingView", "shopPanel/window/buildingView");
        Obj("fighterView", "shopPanel/window/fighterView");
        Obj("colorView", "shopPanel/window/colorView");
        Comp("shopFlagGrid", "shopPanel/window/fighterView/scroll/content", "RectTransform");
        Comp("chooserFlagGrid", "menu/chooseCountry/grid", "RectTransform");
        Comp("rateUsButton", "rateUsPanel/window/rate", "Button");
        Obj("reportPanel", "reportPanel");
        Comp("reportImage", "reportPanel/window/picture", "Image");
        Comp("reportSavedText", "reportPanel/window/saved", "Text");
        Obj("reportButton", "menu/reportButton");
        Obj("levelsPanel", "levelsPanel");
        Obj("levelsButton", "menu/levelsButton");
        return f;
    }

    internal static readonly (string Button, string Prefix)[] Upgrades =
    [
        ("start_units_up", "unitsStartUpgrade"),
        ("produce_speed_up", "unitsProduceUpgrade"),
        ("offline_earning_up", "offlineEarningsUpgrade"),
    ];

    // A dimmed full-screen backdrop with a rounded card in the middle.
    private static JsonObject Panel(string name, double w, double h, JsonArray content, JsonArray? panelComponents = null) =>
        Node(name, Fill(), panelComponents, Of(
            Node("backdrop", Fill(), Of(Solid(Look.Dim))),
            Node("window", At(0, 0, w, h), Of(Image("panel", Look.Card, sliced: true)), content)));

    // A panel as tall as a wide window has its card lowered there, clear of the balance at the top.
    private static JsonObject WideWindow(JsonObject panel)
    {
        var window = (JsonObject)((JsonArray)panel["children"]!)[1]!;
        var size = (JsonArray)window["rect"]!["sizeDelta"]!;
        Wide(window, 0, -80, (double)size[0]!, (double)size[1]!);
        return panel;
    }

    // A card with a close button in its corner keeps its title narrower, clear of the button.
    private static JsonObject Title(string text, double y, int size = 72, double width = 900) =>
        Node("title", At(0, y, width, 120, 0.5, 1), Of(Label(text, size, Look.Ink)));

    private static JsonObject WideButton(string name, string text, double y, string method, string color = Look.Accent, double w = 640) =>
        Node(name, At(0, y, w, 150), Of(Image("button", color, sliced: true), Button(Call(method))),
            Of(Node("text", Fill(), Of(Label(text, 60, color == Look.Accent ? Look.Card : Look.Ink)))));

    private static JsonObject IconButton(string name, string icon, JsonObject rect, string method) =>
        Node(name, rect, Of(Image("button", Look.Card, sliced: true), Button(Call(method))),
            Of(Node("icon", At(0, 0, 90, 90), Of(Image(icon, Look.AccentDark, raycast: false)))));

    private static JsonObject Prompt(string name, string title, string stay, string stayMethod, string leave, string leaveMethod) =>
        Panel(name, 860, 700, Of(
            Title(title, -110),
            WideButton("stay", stay, 40, stayMethod),
            WideButton("leave", leave, -180, leaveMethod, Look.Grey)));
}
