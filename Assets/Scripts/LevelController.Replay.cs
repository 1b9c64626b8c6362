using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// Replaying a level already won, picked from the menu's level list. The replayed level is played in its own scene
// and place as in the first pass, but it is outside the player's progress: it pays the loss reward of that level
// whatever the outcome, leaves the level number and the adaptive difficulty alone, and reports itself under its own
// analytics name. Continuing or leaving returns to the scene of the current level.
public partial class LevelController
{
    public const string ReplayEvent = "LEVEL_REPLAY";

    // The index (0 to 43) of the level being replayed; -1 when the current level is in play or in the menu.
    public static int replayLevel = -1;

    // Set when a replay was picked: the replayed level's scene starts it as soon as it has loaded.
    public static bool replayStartPending;

    public static bool IsReplay => replayLevel >= 0;

    // The level whose figures apply: the replayed one, else the current one.
    public static int PlayedLevelIndex => IsReplay ? replayLevel : levelNumber;

    // Every level of the catalogue has been won once the first pass is complete.
    public static bool IsWon(int levelIndex) =>
        levelIndex >= 0 && levelIndex < totalLevels && (levelNumber >= totalLevels || levelIndex < levelNumber);

    // Picks a won level to replay and loads its scene; anything else is ignored.
    public static bool BeginReplay(int levelIndex)
    {
        if (!IsWon(levelIndex) || GameInProgress)
        {
            return false;
        }

        replayLevel = levelIndex;
        replayStartPending = true;
        SceneManager.LoadScene(CurrentSceneNumber);
        return true;
    }

    // Back to the current level: its scene is loaded again when the replay's differs or its map must be redrawn.
    public static void EndReplay()
    {
        if (!IsReplay)
        {
            return;
        }

        replayLevel = -1;
        replayStartPending = false;
        SceneManager.LoadScene(CurrentSceneNumber);
    }

    internal static void ReportReplay(int levelIndex, string result) =>
        Services.EventLog.LogEvent(ReplayEvent, new Dictionary<string, object>
        {
            ["level_replay"] = levelIndex + 1,
            ["result"] = result,
        });

    internal static void ResetReplayForNewRun()
    {
        replayLevel = -1;
        replayStartPending = false;
    }

    internal static string ReplayLabel(int levelIndex) => string.Create(CultureInfo.InvariantCulture, $"REPLAY {levelIndex + 1}");
}
