using Vornick.Platform;

namespace Vornick.Game;

// The one way back to a fresh process for the game's own state. The game keeps its progress, the computer sides,
// the camera framing, the configuration in force and the live-arrow count in static members that outlive scenes;
// a process that plays many runs one after another (tests, the balance simulator's workers) calls this between
// them. The settings store, the outside services and the shared random belong to whoever hosts the run and are
// left as they are.
public static class GameState
{
    public static void ResetForNewRun()
    {
        LevelController.ResetForNewRun();
        AiController.Stop();
        ArrowController.ArrowCount = 0;
        CanvasController.instance = null;
        AudioPlayer.Instance = null;
        Server.ResetForNewRun();
        Balance.RandomRange = SharedRandom.Range;
        UnitsProduced.Reset();
        DifficultyChoice.ResetForNewRun();
        BattleLog.ResetForNewRun();
    }
}
