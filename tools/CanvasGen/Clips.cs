namespace Vornick.CanvasGen;

// Every animation state of the canvas, its upgrade panel, balance, hand, stars and check marks. The events at the
// ends of the canvas states call the controller's operations that complete a panel change.
internal static class Clips
{
    public static readonly string[] CanvasStates =
    [
        "start_anim", "goTextAnim", "show_pause_panel", "return_pause_panel", "close_pause_panel", "show_exit_panel",
        "return_exit_panel", "close_exit_panel", "show_settings_panel", "close_settings_panel", "cursor_move",
        "close_earning_panel", "final_panel", "close_final_panel", "show_rate_panel", "close_rate_panel", "show_shop",
        "close_shop", "start_unit_upgradeAnim", "produce_speed_upgradeAnim", "offline_earnings_upgradeAnim",
        "show_quit_panel", "close_quit_panel",
    ];

    public static readonly string[] UpgradePanelStates = ["start_unit_free", "produce_speed_free", "offline_earning_free"];

    public static readonly string[] BalanceStates = ["sum_font_up", "sum_font_down"];

    public static IEnumerable<Clip> All()
    {
        yield return new Clip("start_anim", 0.35).Scale("menu/startButton", (0, 1), (0.1, 1.08), (0.35, 0))
            .Scale("menu/upgradePanel", (0, 1), (0.3, 0)).Event(0.35, "StartButtonAnimEnd");
        yield return new Clip("goTextAnim", 1.0).Scale("game/goText", (0, 0), (0.25, 1.25), (0.45, 1), (1.0, 1.1))
            .Alpha("game/goText", (0, 1), (0.7, 1), (1.0, 0)).Event(1.0, "GoTextAnimEnd");
        foreach (var p in new[] { "pause", "exit" })
        {
            yield return Open($"show_{p}_panel", $"{p}Panel");
            yield return Close($"return_{p}_panel", $"{p}Panel", "ReturnedPauseExitPanel");
            yield return RestoreMenu(Close($"close_{p}_panel", $"{p}Panel", "ClosedPauseExitPanel"));
        }

        yield return Open("show_settings_panel", "settingsPanel");
        yield return Close("close_settings_panel", "settingsPanel", "SettingsPanelClosed");
        yield return new Clip("cursor_move", 1.6, loop: true)
            .Move("earningPanel/window/multiplier/cursor", "ease-in-out", (0, -300, 70), (0.8, 300, 70), (1.6, -300, 70));
        yield return Close("close_earning_panel", "earningPanel", "EndEarningPanelAnimation");
        yield return new Clip("final_panel", 0.7).Scale("finalPanel", (0, 1))
            .Scale("finalPanel/title", (0, 0.4 * CanvasLayout.TitleScale), (0.3, CanvasLayout.TitleScale))
            .Scale("finalPanel/imageWin", (0, 0), (0.35, 1.12), (0.5, 1))
            .Scale("finalPanel/imageLose", (0, 0), (0.35, 1.12), (0.5, 1))
            .Scale("finalPanel/reward", (0, 0), (0.3, 0), (0.5, 1))
            .Scale("finalPanel/x3", (0, 0), (0.4, 0), (0.6, 1.08), (0.7, 1))
            .Scale("finalPanel/continue", (0, 0), (0.5, 0), (0.7, 1));
        yield return RestoreMenu(new Clip("close_final_panel", 0.3).Scale("finalPanel", (0, 1), (0.3, 1.08))
            .Alpha("finalPanel", (0, 1), (0.3, 0)).Event(0.3, "FinalPanelEndAnimation"));
        yield return Open("show_rate_panel", "rateUsPanel");
        yield return Close("close_rate_panel", "rateUsPanel", "RatePanelClosed");
        yield return Open("show_quit_panel", "quitPanel");
        yield return Close("close_quit_panel", "quitPanel", "QuitPanelClosed");
        yield return Open("show_shop", "shopPanel").Event(0.3, "ShopOpened");
        yield return Close("close_shop", "shopPanel", "ShopClosed");
        yield return Bounce("start_unit_upgradeAnim", "menu/upgradePanel/start_units_up");
        yield return Bounce("produce_speed_upgradeAnim", "menu/upgradePanel/produce_speed_up");
        yield return Bounce("offline_earnings_upgradeAnim", "menu/upgradePanel/offline_earning_up");

        yield return Pulse("start_unit_free", "start_units_up/unitsStartUpgrade_free");
        yield return Pulse("produce_speed_free", "produce_speed_up/unitsProduceUpgrade_free");
        yield return Pulse("offline_earning_free", "offline_earning_up/offlineEarningsUpgrade_free");
        yield return new Clip("sum_font_up", 0.15).Scale(string.Empty, (0, 1), (0.15, 1.15));
        yield return new Clip("sum_font_down", 0.2).Scale(string.Empty, (0, 1.15), (0.2, 1));
        yield return new Clip("skin_selection", 0.3).Scale(string.Empty, (0, 0.4), (0.2, 1.2), (0.3, 1));
        yield return new Clip("star_rate_size", 0.25).Scale(string.Empty, (0, 1), (0.12, 1.3), (0.25, 1));
        yield return new Clip("progress_star", 0.3).Scale(string.Empty, (0, 1), (0.15, 1.2), (0.3, 0));

        // The hand shows the drag of each tutorial level, pressing on the way; HandGuide walks it from the player's
        // base to the enemy's, wherever the map puts them, on this timing.
        for (var i = 0; i < 4; i++)
        {
            yield return new Clip("handnew_level_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 1.8, loop: true)
                .Scale(string.Empty, (0, 1.1), (0.3, 0.9), (1.2, 0.9), (1.5, 1.1), (1.8, 1.1))
                .Alpha(string.Empty, (0, 0), (0.2, 1), (1.4, 1), (1.8, 0));
        }
    }

    // "start_anim" shrinks the start button and the upgrade panel to nothing; every way back to the menu without a
    // scene load has to grow them again, or the menu comes back without its start button.
    private static Clip RestoreMenu(Clip clip) => clip.Scale("menu/startButton", (0, 1)).Scale("menu/upgradePanel", (0, 1));

    private static Clip Open(string name, string panel) => new Clip(name, 0.3)
        .Scale(panel + "/window", (0, 0.7), (0.2, 1.04), (0.3, 1))
        .Alpha(panel + "/backdrop", (0, 0), (0.25, 0.8));

    private static Clip Close(string name, string panel, string done) => new Clip(name, 0.25)
        .Scale(panel + "/window", (0, 1), (0.25, 0.7))
        .Alpha(panel + "/backdrop", (0, 0.8), (0.25, 0))
        .Event(0.25, done);

    private static Clip Bounce(string name, string path) => new Clip(name, 0.35).Scale(path, (0, 1), (0.12, 1.12), (0.35, 1));

    private static Clip Pulse(string name, string path) => new Clip(name, 1.0, loop: true).Scale(path, (0, 1), (0.5, 1.08), (1.0, 1));
}
