using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// From the start button to the start of play: the camera frames the level, and its arrival starts the battle.
public partial class LevelController
{
    public const string OutlineTag = "outline";
    public const string WonSlotAnimation = "baseChangeColorBlue";

    // PERF: filled once per start of play; kept to avoid a new list every level.
    private static readonly List<BaseController> ReportBases = new(32);

    // Copies of the units and waves kept ready before play, so the battle makes no new objects while it runs. A
    // side of the largest six-side level has had up to 196 units in flight at once.
    private const int UnitCopiesPerSide = 256;

    public void StartLevel()
    {
        var settings = LevelSettings;
        CameraController.MoveToObjectAndKeep(Level, () => PlayMargins(settings), Constants.Camera.MoveTime);
        Invoke(nameof(FadeBaseCanvas), 0.25f);

        time = 0f;
        ReserveBattleCopies(Level.transform);

        // A replay is no attempt at the current level: its counters and the level reports stay as they are.
        if (!IsReplay)
        {
            level_count = StoredCount.Raise(level_count);
            PlayerPrefs.SetInt(LevelCountKey, level_count);
            PlayerPrefs.Save();
            level_diff = difficulty;

            Services.MetricsReports.ReportEvent("level_start", LevelAnalytics());
            Services.MetricsReports.Flush();
        }

        ForEachBaseOfLevel(Level.transform, b =>
        {
            if (b.Owner == OwnerEnum.Player)
            {
                b.ResetUnitCount();
            }
        });

        ShowOtherLevelsForPlay();

        var shown = (CurrentLevelInSceneNumber + 1).ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < outlines.Length; i++)
        {
            if (!outlines[i].name.Contains(shown, StringComparison.Ordinal))
            {
                outlines[i].SetActive(false);
            }
        }

        CameraController.AnimationCompleted += AnimationCompleted;
    }

    // The player and every side with a base at the start; a neutral base only ever changes hands to one of those.
    private static void ReserveBattleCopies(Transform level)
    {
        var copies = new int[(int)OwnerEnum.Enemy6 + 1];
        copies[(int)OwnerEnum.Player] = UnitCopiesPerSide;
        for (var s = 0; s < level.childCount; s++)
        {
            if (BaseOfSlot(level.GetChild(s)) is { } b && b.Owner != OwnerEnum.Neutral)
            {
                copies[(int)b.Owner] = UnitCopiesPerSide;
            }
        }

        BattleCopies.Reserve(copies);
    }

    // The level fills what the battle's interface leaves of the window, plus the level's own offsets; without a
    // canvas (the balance simulator, scene tests), the camera settings' fixed margins.
    private static ViewMargins PlayMargins(LevelSettings settings)
    {
        var canvas = CanvasController.instance;
        var held = canvas != null
            ? canvas.BattleMargins()
            : new ViewMargins(Constants.Camera.LeftMargin, Constants.Camera.RightMargin, Constants.Camera.TopMargin, Constants.Camera.BottomMargin);
        return held + new ViewMargins(settings.LeftMarginOffset, settings.RightMarginOffset, settings.TopMarginOffset, settings.BottomMarginOffset);
    }

    public void AnimationCompleted()
    {
        CameraController.AnimationCompleted -= AnimationCompleted;
        GameInProgress = true;
        AiController.Start(Level, Balance.PlayerEnemyUnitCap(PlayedLevelIndex), AiSettingsForPlay());

        if (CanvasController.instance != null)
        {
            CanvasController.instance.StartHandAnimation();
        }

        // The report's sides are those at the start; the neutral bases are still hidden, and never a side.
        ReportBases.Clear();
        ForEachBaseOfLevel(Level.transform, ReportBases.Add);
        BattleLog.Begin(PlayedLevelIndex % totalLevels, ReportBases);
        ReportBases.Clear();

        ForEachBaseOfLevel(Level.transform, b =>
        {
            b.StartSignal();
            if (b.Owner == OwnerEnum.Neutral)
            {
                b.gameObject.SetActive(true);
            }
        });
    }

    // The adaptive difficulty's row, or the row of the player's fixed choice whatever the map.
    private static AiController.Settings AiSettingsForPlay()
    {
        var choice = DifficultyChoice.Current;
        if (choice == DifficultyChoice.Adaptive)
        {
            ActualDifficulty = LookUpActualDifficulty();
            return Server.Config.AiSettingsFor(ActualDifficulty);
        }

        ActualDifficulty = DifficultyChoice.RowOf(choice, Server.Config);
        return DifficultyChoice.SettingsOf(choice, Server.Config);
    }

    public void NextLevel()
    {
        LevelNumber = StoredCount.Raise(levelNumber);
        SceneManager.LoadScene(CurrentSceneNumber);
    }

    public void Restart()
    {
        ArrowController.ArrowCount = 0;
        AiController.Stop();
        SceneManager.LoadScene(CurrentSceneNumber);
    }

    // Leaving a battle for the menu ends it as a win or a loss does for the computer sides: left running, they went
    // on giving orders on the menu's map, which the next start then carried out at once. Left while the camera
    // was still framing the level, the battle must not begin under the menu when the camera arrives.
    public void BackToMainMenu()
    {
        CameraController.AnimationCompleted -= AnimationCompleted;
        CameraController.MoveToDefault(1f);
        AiController.Stop();
    }

    // The shared parameters of "level_start" and "level_finish"; nothing changes them between the two.
    internal Dictionary<string, object> LevelAnalytics() => new()
    {
        ["level_number"] = levelNumber + 1,
        ["level_count"] = level_count,
        ["level_diff"] = level_diff,
        ["level_loop"] = level_loop,
        ["level_random"] = level_random,
    };

    // Won levels lose their bases and play the blue body state at once; levels ahead get their animators back.
    private static void ShowOtherLevelsForPlay()
    {
        var c = CurrentLevelInSceneNumber;
        var levels = CurrentSceneLevels;
        for (var j = 0; j < levels.Length; j++)
        {
            if (j == c)
            {
                continue;
            }

            var level = levels[j].transform;
            for (var s = 0; s < level.childCount; s++)
            {
                var slot = level.GetChild(s);
                if (j < c)
                {
                    slot.GetChild(0).GetChild(0).gameObject.SetActive(false);
                }
            }

            for (var s = 0; s < level.childCount; s++)
            {
                var animator = level.GetChild(s).GetComponent<Animator>();
                if (animator == null)
                {
                    continue;
                }

                animator.enabled = true;
                if (j < c)
                {
                    animator.Play(WonSlotAnimation, 0, 0f);
                    animator.Update(0f);
                }
            }
        }
    }

    private static void ForEachBaseOfLevel(Transform level, Action<BaseController> action)
    {
        for (var s = 0; s < level.childCount; s++)
        {
            var b = BaseOfSlot(level.GetChild(s));
            if (b != null)
            {
                action(b);
            }
        }
    }
}
