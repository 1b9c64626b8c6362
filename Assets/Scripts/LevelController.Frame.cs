using Vornick.Platform;

namespace Vornick.Game;

// Every frame: the battle clock, the win and loss tests, the closing of a finished level, the haptic lock and a
// deferred map preparation.
public partial class LevelController
{
    public const string ArrowTag = "arrow";
    public const string MainArrowTag = "main_arrow";
    public const string ShowUpgradeIconsKey = "ShowUpgradeIconsFlag";

    protected override void Update()
    {
        time += Time.deltaTime;
        if (GameInProgress && !GameInPause)
        {
            BattleLog.Step(Time.deltaTime);
        }

        var won = GameInProgress && NoEnemyLeft();
        var lost = GameInProgress && GetTotalUnits(OwnerEnum.Player) == 0 && GetTotalBases(OwnerEnum.Player) == 0;
        if (IsReplay && (won || lost))
        {
            // A replay shows one outcome and pays the replayed level's loss reward whichever it is.
            result = lost ? "lose" : "win";
            CanvasController.instance?.RunReplaySequence(!lost, Balance.LossIncome(replayLevel));
            (won, lost) = (false, false);
            CloseLevel(false);
        }

        if (won)
        {
            result = "win";
            if (CanvasController.instance != null)
            {
                CanvasController.instance.RunVictorySequence(Balance.VictoryIncome(levelNumber));
            }

            if (levelNumber == 0)
            {
                PlayerPrefs.SetInt(ShowUpgradeIconsKey, 1);
                PlayerPrefs.Save();
            }
        }

        if (lost)
        {
            result = "lose";
            if (CanvasController.instance != null)
            {
                CanvasController.instance.RunLossSequence(Balance.LossIncome(levelNumber));
            }
        }

        if (won || lost)
        {
            CloseLevel(won);
        }

        AdvanceHapticLock(Time.deltaTime);

        if (setupRefreshRequired)
        {
            setupRefreshRequired = false;
            StartSetup();
        }
    }

    // Stops at the first enemy side that still has units or bases, and counts units before bases for each side.
    private static bool NoEnemyLeft()
    {
        for (var owner = OwnerEnum.Enemy1; owner <= OwnerEnum.Enemy6; owner++)
        {
            if (GetTotalUnits(owner) != 0)
            {
                return false;
            }
        }

        for (var owner = OwnerEnum.Enemy1; owner <= OwnerEnum.Enemy6; owner++)
        {
            if (GetTotalBases(owner) != 0)
            {
                return false;
            }
        }

        return true;
    }

    private void CloseLevel(bool won)
    {
        CameraController.MoveToDefault(1f);
        GameInProgress = false;
        AiController.Stop();
        ArrowController.ClearAll();

        var level = Level.transform;
        for (var s = 0; s < level.childCount; s++)
        {
            level.GetChild(s).GetChild(0).GetChild(2).gameObject.SetActive(false);
        }

        BattleLog.End(result);
        if (IsReplay)
        {
            ReportReplay(replayLevel, result);
            return;
        }

        var finish = LevelAnalytics();
        finish["result"] = result;
        finish["time"] = (int)time;
        Services.MetricsReports.ReportEvent("level_finish", finish);
        Services.MetricsReports.Flush();

        if (won)
        {
            LevelNumber = StoredCount.Raise(levelNumber);
        }

        UpdateDifficulty(won);
    }
}
