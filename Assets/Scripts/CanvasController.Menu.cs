/*
 * Moves the canvas between menu and battle by showing and hiding its objects and playing canvas
 * states. A start passes through ButtonStartPressed, StartButtonAnimEnd and GoTextAnimEnd in that
 * order, and only the last one starts the level. Opening a prompt raises
 * LevelController.GameInPause; returning to the battle clears it in ReturnedPauseExitPanel, while
 * leaving for the menu clears it in ClosePauseExitPanelSetup and again in ClosedPauseExitPanel.
 */
using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// The way from the menu into a level and back: the start sequence, the pause and exit prompts, the settings panel
// and the tutorial hand.
public partial class CanvasController
{
    public const string HandStatePrefix = "handnew_level_";

    public void ButtonStartPressed()
    {
        Hide(chooseCountry);
        if (upgradePanelAnim != null)
        {
            upgradePanelAnim.enabled = false;
            upgradePanelAnim.Rebind();
        }

        // A replay is reported by its own level index and skips LEVEL_START, whose number comes
        // from levelNumber, the player's current level.
        if (LevelController.IsReplay)
        {
            LevelController.ReportReplay(LevelController.replayLevel, "start");
        }
        else
        {
            var properties = UpgradeLevels();
            // levelNumber counts from zero, so level 0 is reported as 1.
            properties["start_level"] = LevelController.levelNumber + 1;
            Services.EventLog.LogEvent("LEVEL_START", properties);
            Services.ProgressionAnalytics.NewProgressionEvent(ProgressionStatus.Start, SceneProgressionName(),
                (LevelController.levelNumber + 1).ToString(CultureInfo.InvariantCulture), sumCount);
        }

        PlayCanvas("start_anim");
        foreach (var s in starArray)
        {
            var a = s.GetComponent<Animator>();
            if (a != null)
            {
                a.enabled = true;
            }
        }
    }

    public void StartButtonAnimEnd()
    {
        Hide(startButton);
        Hide(shopButton);
        Hide(levelsButton);
        Hide(levelsPanel);
        Hide(settingsButton);
        Hide(reportButton);
        Hide(UpgradePanel);
        Hide(BalanceBlock);
        Hide(LevelLabel);
        foreach (var s in starArray)
        {
            s.SetActive(false);
        }

        Show(bar);
        Show(backButton);
        Show(pauseButton);
        Show(goText);
        PlayCanvas("goTextAnim");
    }

    /// <summary>
    /// The battle begins here, after the menu is hidden; the zoom follows 0.3 seconds later,
    /// invoked by method name.
    /// </summary>
    public void GoTextAnimEnd()
    {
        Hide(goText);
        levelControl?.StartLevel();
        Invoke(nameof(PlayZoomDelay), 0.3f);
    }

    public void ShowPausePanel() => OpenPrompt("PAUSE", pausePanel, "show_pause_panel");

    public void ShowExitPanel() => OpenPrompt("EXIT", exitPanel, "show_exit_panel");

    public void StartClosePausePanel() => PlayCanvas("return_pause_panel");

    public void StartCloseExitPanel() => PlayCanvas("return_exit_panel");

    public void ExitToMainMenuFromPausePanel()
    {
        // The menu is set up before the closing state plays; the prompt itself stays shown until
        // ClosedPauseExitPanel hides it.
        ClosePauseExitPanelSetup();
        PlayCanvas("close_pause_panel");
    }

    public void ExitToMainMenuFromExitPanel()
    {
        ClosePauseExitPanelSetup();
        PlayCanvas("close_exit_panel");
    }

    /// <summary>
    /// Back to the battle: either prompt ends here, so both panels are hidden, and the hand that
    /// OpenPrompt put away returns on the early levels.
    /// </summary>
    public void ReturnedPauseExitPanel()
    {
        LevelController.GameInPause = false;
        Hide(pausePanel);
        Hide(exitPanel);
        StartHandAnimation();
    }

    public void ClosedPauseExitPanel()
    {
        LevelController.GameInPause = false;
        Hide(pausePanel);
        Hide(exitPanel);
    }

    public void ClosePauseExitPanelSetup()
    {
        LogBoth("MAIN_MENU");
        BattleLog.End("leave");
        if (LevelController.IsReplay)
        {
            // Leaving a replay goes back to the current level, in its own scene.
            LevelController.ReportReplay(LevelController.replayLevel, "leave");
            // Follows the report, which reads replayLevel while the replay is still on.
            LevelController.EndReplay();
        }

        LevelController.GameInProgress = false;
        LevelController.GameInPause = false;
        levelControl?.BackToMainMenu();
        // On level 0 a balance of 50 brings the upgrades, while 49 leaves the country chooser to
        // the next test; from level 1 on the balance does not matter.
        if (LevelController.levelNumber + 1 >= 2 || sumCount >= 50)
        {
            ShowUpgradesInsteadOfChooser();
        }

        if (LevelController.levelNumber <= 0 && !Showing(UpgradePanel))
        {
            Show(chooseCountry);
        }

        Hide(bar);
        Hide(backButton);
        Hide(pauseButton);
        Hide(hand);
        Show(startButton);
        ShowShopButtonFromSecondLevel();
        if (levelControl != null)
        {
            levelControl.setupRefreshRequired = true;
        }

        ShowStars();
        StarsSetup();
        Show(settingsButton);
        StopBalanceAnimation();
        Show(BalanceBlock);
        Show(LevelLabel);
        ShowReportButtonInMenu();
    }

    public void ShowSettingsPanel()
    {
        Show(settingsPanel);
        PlayCanvas("show_settings_panel");
    }

    public void CloseSettingsPanel() => PlayCanvas("close_settings_panel");

    public void SettingsPanelClosed() => Hide(settingsPanel);

    public void StartHandAnimation()
    {
        // The hand teaches only levelNumber 0 to 3, playing "handnew_level_1" to
        // "handnew_level_4".
        if (LevelController.levelNumber > 3 || hand == null)
        {
            return;
        }

        hand.SetActive(true);
        handAimation?.Play(HandStatePrefix + (LevelController.levelNumber + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void HandOff()
    {
        // The same limit as in StartHandAnimation, written on the number counted from one.
        if (LevelController.levelNumber + 1 <= 4 && hand != null)
        {
            hand.SetActive(false);
        }
    }

    private void OpenPrompt(string report, GameObject? panel, string state)
    {
        LogBoth(report);
        HandOff();
        // The pause holds from the moment the prompt opens, without waiting for its show animation
        // to end.
        LevelController.GameInPause = true;
        Show(panel);
        PlayCanvas(state);
        ClearArrows();
    }
}
