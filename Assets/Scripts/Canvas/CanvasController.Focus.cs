namespace Vornick.Game;

// Losing the window's focus in a battle opens the pause panel, as the pause button does, so nobody loses a level
// by switching away; the panel stays until the player resumes.
public partial class CanvasController
{
    protected override void OnApplicationPause(bool pause)
    {
        if (pause && LevelController.GameInProgress && !LevelController.GameInPause && pauseButton != null && pauseButton.activeInHierarchy)
        {
            ShowPausePanel();
        }
    }
}
