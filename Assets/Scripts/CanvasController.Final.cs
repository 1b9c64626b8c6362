using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// The final panel of a level: the result, the reward paid plainly or tripled for a video, and the way back to the
// menu or on to the next scene. Also the confetti of a win.
public partial class CanvasController
{
    public const string WinTitle = "Y<pos=160>O</pos>U W<pos=200>O</pos>N";
    public const string LoseTitle = "Y<pos=160>O</pos>U   L<pos=150>O</pos>S<pos=515>E</pos>";
    public const string RewardFormat = "+{0}<size=70%><sprite=\"dollar_coin\" index=0>";
    public const string TripleFormat = "Claim X3 \n{0}<sprite=\"dollar_coin\" index=0>";
    public const string RateUsCountKey = "rateUsCount";
    public const int LastSceneIndex = 11;

    public static readonly Color WinPanelColor = new(0.67058825f, 0.68235296f, 1f, 1f);
    public static readonly Color LosePanelColor = new(1f, 0.47843137f, 0.44705883f, 1f);

    public static bool rewardedMoneyX;

    public Text? final_text;
    public GameObject? final_imageWin;
    public GameObject? final_imageLose;
    public Text? levelReward_text;
    public Text? moneyX3Text;
    public GameObject? sumBackground;
    public GameObject? confetti_first;
    public GameObject? confetti_second;

    [NonSerialized]
    public GameObject? confetti_left;

    // The panel pays once: it stays clickable while it closes, and a second click, or a video after a plain
    // continue, must not pay again.
    [NonSerialized]
    private bool finalRewardPaid;

    [NonSerialized]
    public GameObject? confetti_right;

    public void RunVictorySequence(int reward)
    {
        ReportResult("LEVEL_WIN", ProgressionStatus.Complete);
        Invoke(nameof(ShowConfetti), 1f);
        ShowResult(WinTitle, WinPanelColor, true);
        RunFinalAnimation(reward);
        AudioPlayer.Instance?.PlayWin();
    }

    public void RunLossSequence(int reward)
    {
        ReportResult("LEVEL_LOSE", ProgressionStatus.Fail);
        ShowResult(LoseTitle, LosePanelColor, false);
        RunFinalAnimation(reward);
        AudioPlayer.Instance?.PlayLose();
    }

    public void RunFinalAnimation(int reward)
    {
        var shown = ShownReward(reward, LevelController.PlayedLevelIndex);
        finalPanel?.transform.Find("x3")?.gameObject.SetActive(!LevelController.IsReplay);
        finalRewardPaid = false;
        // The tutorial hand belongs to the battle: it never stands over the final panel or the menu after it.
        Hide(hand);
        StopBalanceAnimation();
        Show(sumBackground);
        Show(sumBackground?.transform.parent?.gameObject);
        SetLabel(moneyX3Text, string.Format(CultureInfo.InvariantCulture, TripleFormat, 3 * shown));
        SetLabel(levelReward_text, string.Format(CultureInfo.InvariantCulture, RewardFormat, shown));
        Show(finalPanel);
        PlayCanvas("final_panel");
        rateUsCount = StoredCount.Raise(rateUsCount);
        PlayerPrefs.SetInt(RateUsCountKey, rateUsCount);
    }

    public void ButtonContinuePressed()
    {
        // While the video asked for runs, its reward is the panel's payment.
        if (finalRewardPaid || LevelController.rewardMoney)
        {
            return;
        }

        finalRewardPaid = true;
        AddMoney(ReadReward(levelReward_text?.text ?? "+0<"), true);
        FinishSettings();
    }

    public void ButtonXMoneyPressed()
    {
        if (finalRewardPaid || LevelController.rewardMoney || !VideoReady())
        {
            return;
        }

        AudioPlayer.Instance?.StopBackground();
        SetUiInput(false);
        LevelController.rewardMoney = true;
        Services.Ads.ShowRewardedAd(ServiceSettings.AdUnitIdentifier);
        rewardedMoneyX = true;
    }

    public void RewardMoney()
    {
        if (finalRewardPaid)
        {
            return;
        }

        finalRewardPaid = true;
        var reward = ReadReward(levelReward_text?.text ?? "+0<");
        AddMoney(SaturatingMultiply(reward, 3), true);
        FinishSettings();
    }

    public void FinishSettings()
    {
        if (LevelController.IsReplay)
        {
            LevelController.EndReplay();
        }
        else if (LevelController.CurrentLevelInSceneNumber == 0)
        {
            // Only a move to another scene is a new scene for the prompt, and only the win that wraps from the last
            // scene to the first completes a loop; a loss on a scene's first level reloads the same scene.
            var active = SceneManager.GetActiveScene().buildIndex;
            var next = LevelController.CurrentSceneNumber;
            if (next != active)
            {
                if (active == LastSceneIndex && next == 0)
                {
                    LevelController.level_loop = StoredCount.Raise(LevelController.level_loop);
                    PlayerPrefs.SetInt(LevelController.LevelLoopKey, LevelController.level_loop);
                }

                PlayerPrefs.SetInt(RateUsFlagKey, 1);
            }

            SceneManager.LoadScene(next);
        }

        DestroyConfetti();
        upgradeFreeFlag = true;
        UpdateUpgradeIcons();
        PlayCanvas("close_final_panel");
        Show(UpgradePanel);
        Hide(chooseCountry);
        Show(settingsButton);
        Show(LevelLabel);
        Hide(bar);
        Hide(backButton);
        Hide(pauseButton);
        Show(startButton);
        if (levelControl != null)
        {
            levelControl.setupRefreshRequired = true;
        }

        ShowShopButtonFromSecondLevel();
        ShowReportButtonInMenu();
        Hide(reportPanel);
        SetLevelLabel();
        ShowStars();
        StarsSetup();
    }

    public void ShowConfetti()
    {
        if (confetti_first != null)
        {
            confetti_left = Instantiate(confetti_first);
        }

        if (confetti_second != null)
        {
            confetti_right = Instantiate(confetti_second);
        }
    }

    public void FinalPanelEndAnimation()
    {
        Hide(finalPanel);
        Hide(sumBackground);
    }

    private void DestroyConfetti()
    {
        if (confetti_left != null)
        {
            Destroy(confetti_left);
        }

        if (confetti_right != null)
        {
            Destroy(confetti_right);
        }
    }

    private void ShowResult(string title, Color panelColor, bool won)
    {
        SetLabel(final_text, title);
        var background = finalPanel?.GetComponent<Image>();
        if (background != null)
        {
            background.color = panelColor;
        }

        final_imageWin?.SetActive(won);
        final_imageLose?.SetActive(!won);
    }

    private static void ReportResult(string name, ProgressionStatus status)
    {
        var number = LevelController.levelNumber + 1;
        Services.EventLog.LogEvent(name, new Dictionary<string, object> { ["level_finish"] = number });
        Services.ProgressionAnalytics.NewProgressionEvent(status, SceneProgressionName(), number.ToString(CultureInfo.InvariantCulture));
    }
}
