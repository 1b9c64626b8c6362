using Vornick.Platform;

namespace Vornick.Game;

// The game's progress, kept for the whole process across scene loads. The level number and the difficulty are
// stored the moment they change, so a crash never loses a won level.
public partial class LevelController
{
    public const string LevelNumberKey = "CurrentLevelNumber";
    public const string DifficultyKey = "Difficulty";

    public static int difficulty;
    public static int ActualDifficulty;
    public static int level_loop;
    public static int isSound;
    public static int isMusic;
    public static int isVibration;
    public static bool rewardMoney;
    public static bool multiplyMoney;
    public static EventSystem? eventSystem;
    public static LevelController? instance;

    // The largest level number: the number shown to the player is one more, and it must not wrap either.
    public const int MaxLevelNumber = int.MaxValue - 1;

    // Kept in [0, MaxLevelNumber] whatever is stored or added: a negative level maps to no level object of the
    // scene, and a wrapped one would do so at every later start.
    public static int LevelNumber
    {
        get => levelNumber;
        set
        {
            levelNumber = Math.Clamp(value, 0, MaxLevelNumber);
            PlayerPrefs.SetInt(LevelNumberKey, levelNumber);
            PlayerPrefs.Save();
        }
    }

    public static int Difficulty
    {
        get => difficulty;
        set
        {
            difficulty = value;
            PlayerPrefs.SetInt(DifficultyKey, value);
            PlayerPrefs.Save();
        }
    }

    // Tests and the balance simulator run many games in one process; this puts every process-wide value of the level
    // flow back to its value at process start. The start-up flags that gate it live on the away-time keeper and are
    // reset with it. GameState.ResetForNewRun calls it with the other classes' resets.
    internal static void ResetForNewRun()
    {
        levelNumber = 0;
        difficulty = 0;
        ActualDifficulty = 0;
        level_loop = 0;
        isSound = 0;
        isMusic = 0;
        isVibration = 0;
        GameInProgress = false;
        GameInPause = false;
        rewardMoney = false;
        multiplyMoney = false;
        eventSystem = null;
        instance = null;
        map = null;
        timerVibraton = false;
        timerNextVibration = 0f;
        ArrowController.ArrowCount = 0;
        OfflineTime.firstLaunch = true;
        OfflineTime.firstInitGA = true;
        CameraController.ResetForNewRun();
        ResetAdsForNewRun();
        startUpLoadPending = false;
        totalScenes = 12;
        totalLevels = 44;
        BaseScratch.Clear();
        ResetReplayForNewRun();
        ReportBases.Clear();
    }
}
