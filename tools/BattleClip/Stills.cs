using System.Globalization;
using Vornick.Game;
using Vornick.Platform;

namespace Vornick.BattleClip;

// The README's stills: the menu, the settings, the shop's colours, a battle with an arrow being drawn and the
// panel of a won level, all from one recorded run on level 2 that the game replays; each still is the last frame
// of a replay cut short with --frames.
internal static class Stills
{
    public static readonly string[] Names = ["menu", "settings", "shop-colours", "battle", "final-panel"];

    // Records the run; returns the frame of each still, or null with the step that failed.
    public static Dictionary<string, int>? Record(HeadlessHost host, InputRecording recording, out string? failed)
    {
        var marks = new Dictionary<string, int>();
        var player = new ScriptedPlayer(host);
        var canvas = CanvasController.instance;
        failed = null;
        if (!player.ReachTheMenu(1200))
        {
            failed = "the menu did not come up";
            return null;
        }

        canvas = CanvasController.instance!;
        marks["menu"] = recording.FrameCount;
        if (!player.Tap(canvas.gameObject, "settingsButton"))
        {
            failed = "no settings button";
            return null;
        }

        marks["settings"] = recording.FrameCount;
        player.Tap(canvas.settingsPanel, "close");
        if (!player.Tap(canvas.gameObject, "shopButton") || !player.Tap(canvas.shopPanel, "tab2", 40))
        {
            failed = "no shop button or colours tab";
            return null;
        }

        marks["shop-colours"] = recording.FrameCount;
        player.Tap(canvas.shopPanel, "close");
        if (!player.StartTheLevel(600))
        {
            failed = "the level did not start";
            return null;
        }

        // The battle mid-way through a drag; then play on until the level is won.
        while (!player.Dragging && recording.FrameCount < 100_000)
        {
            player.Step();
        }

        for (var i = 0; i < 12; i++)
        {
            player.Step();
        }

        marks["battle"] = recording.FrameCount;
        var limit = recording.FrameCount + (180 * 60);
        while (CanvasController.instance?.finalPanel is not { activeInHierarchy: true } && recording.FrameCount < limit)
        {
            player.Step();
        }

        if (CanvasController.instance?.finalPanel is not { activeInHierarchy: true })
        {
            failed = "the level was not over within 3 minutes";
            return null;
        }

        host.RunFrames(150);
        marks["final-panel"] = recording.FrameCount;
        host.RunFrames(5);
        return marks;
    }

    public static void PrepareSettings()
    {
        PlayerPrefs.SetInt(LevelController.LevelNumberKey, 1);
        PlayerPrefs.SetInt(CanvasController.SumKey, 310);
        PlayerPrefs.SetInt(LevelController.ShowUpgradeIconsKey, 1);
    }

    public static string Frames(int frame) => frame.ToString(CultureInfo.InvariantCulture);
}
