using Vornick.Platform;

namespace Vornick.Game;

// The parts of the screen the canvas holds, for the camera to frame the map and the level in what is left, and
// the level label, which belongs to the menu and stays off the map during a battle.
public partial class CanvasController
{
    // The scene's land lies under every level; a scene without one frames its map alone.
    public const string LandObjectName = "land";

    /// <summary>What the battle's interface holds: the top bar and anything else shown beside it.</summary>
    public ViewMargins BattleMargins() => ViewMargins.HeldBy(bar != null ? bar.transform.parent?.gameObject : null);

    /// <summary>What the menu holds: its buttons, label, stars and panels, and the balance block.</summary>
    public ViewMargins MenuMargins() =>
        ViewMargins.HeldByWhole(ViewMargins.HeldBy(startButton != null ? startButton.transform.parent?.gameObject : null), BalanceBlock);

    private GameObject? LevelLabel => levelNumber_text != null ? levelNumber_text.gameObject : null;

    private void FrameMenuOnLand()
    {
        var map = GameObject.Find("map");
        var land = GameObject.Find(LandObjectName) ?? map;
        if (land != null)
        {
            CameraController.FrameMenu(land, map, MenuMargins);
        }
    }
}
