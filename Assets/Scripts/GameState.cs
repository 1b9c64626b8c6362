using Vornick.Platform;

namespace Vornick.Game;

// The one way back to a fresh process for the game's own state. The game keeps its progress, the computer sides,
// the camera framing, the configuration in force, the panels' request flags, the opt-in desktop switches and the
// caches shared by the computer sides in static members that outlive scenes; a process that plays many runs one
// after another (tests, the balance simulator's workers, the benchmarks) calls this between them. A test finds every
// static field of the game by reflection and checks that this puts it back, so a new one cannot be forgotten. The
// settings store, the outside services, the deployment settings read from the command line and the shared random
// belong to whoever hosts the run and are left as they are.
public static class GameState
{
    public static void ResetForNewRun()
    {
        LevelController.ResetForNewRun();
        AiController.Stop();
        ArrowController.ArrowCount = 0;
        CanvasController.ResetForNewRun();
        OfflineTime.ResetForNewRun();
        CursorController.multiplyIndex = 1;
        AudioPlayer.Instance = null;
        Server.ResetForNewRun();
        Balance.RandomRange = SharedRandom.Range;
        UnitsProduced.Reset();
        DifficultyChoice.ResetForNewRun();
        GameSpeed.On = false;
        GameSpeed.Chosen = 1;
        OwnerMarks.On = false;
        LevelBases.Reset();
        LevelSlots.Reset();
        UnitsInFlight.Reset();
        FlightTally.Reset();
        BattleLog.ResetForNewRun();
    }
}
