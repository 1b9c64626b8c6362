using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// The main canvas of the scene: the menu, the start of a level, the in-level buttons and every panel over them.
// This part holds the scene's objects, the start-up order and the frame step; the other parts hold one panel or
// one flow each.
public partial class CanvasController : MonoBehaviour
{
    public const string TapToPlayText = "TAP\nTO PLAY";
    public const string NoInternetText = "NO\n<pos=45>INTERNET";

    // The menu's line while the start control is off: result 1 of the connectivity test, then result 2.
    public const string NoNetworkHint = "No network: battles need one. Checking again by itself.";
    public const string NoServerHint = "The server does not answer: battles need it. Checking again by itself.";

    public static CanvasController? instance;
    public static bool connection;

    // The checker a test is running on, none when no test is in flight; a checker put in its place starts afresh.
    private static IConnectivityChecker? testRunningOn;

    public LevelController? levelControl;

    public GameObject? startButton;
    public Button? tapToStartButton;
    public Text? tapToStartText;
    public Text? noInternetHint;
    public GameObject? settingsButton;
    public GameObject? shopButton;
    public GameObject? dotShop;
    public GameObject? chooseCountry;
    public Text? levelNumber_text;
    public GameObject? stars;
    public GameObject? star;
    public List<GameObject> starArray = new();

    public GameObject? goText;
    public GameObject? bar;
    public GameObject? backButton;
    public GameObject? pauseButton;
    public GameObject? hand;

    public GameObject? pausePanel;
    public GameObject? exitPanel;
    public GameObject? settingsPanel;
    public GameObject? shopPanel;
    public GameObject? rateUsPanel;
    public GameObject? finalPanel;
    public Text? debugCheck;

    [NonSerialized]
    private Animator? anim;

    [NonSerialized]
    private Animator? handAimation;

    public Animator? CanvasAnimator => anim;

    protected override void Start()
    {
        instance = this;
        anim = GetComponent<Animator>();
        if (anim != null)
        {
            anim.enabled = false;
        }

        levelControl ??= LevelController.instance ?? FindObjectOfType<LevelController>();

        Hide(goText);
        Hide(bar);
        Hide(backButton);
        Hide(pauseButton);
        Hide(exitPanel);
        Hide(pausePanel);
        Hide(quitPanel);
        Hide(settingsPanel);
        Hide(rateUsPanel);
        DisableRateButton();
        Hide(fighterView);
        Hide(colorView);
        Hide(shopPanel);
        Hide(shopButton);
        Hide(levelsButton);
        Hide(levelsPanel);
        TakeUpgradePanelAnimation();

        LoadRateUs();
        SetLevelLabel();
        Hide(debugCheck != null ? debugCheck.gameObject : null);
        Hide(finalPanel);
        Hide(sumBackground);
        Hide(reportPanel);
        Hide(reportButton);
        ShowReportButtonInMenu();
        ShowShopButtonFromSecondLevel();
        StarsSetup();
        LoadWallet();

        if (hand != null)
        {
            handAimation = hand.GetComponent<Animator>();
            hand.SetActive(false);
        }

        Hide(startButton);
        Hide(settingsButton);
        Hide(UpgradePanel);
        SetUpEarnings();
        if (PlayerPrefs.GetInt(LevelController.ShowUpgradeIconsKey, 0) != 1)
        {
            Hide(UpgradePanel);
        }

        if (RatePromptDue(rateUsCount, PlayerPrefs.GetInt(RateUsFlagKey, 0), ratedFlag, rateDayFlag))
        {
            Show(rateUsPanel);
            PlayCanvas("show_rate_panel");
        }

        if (OfflineTime.rewardDisplayed)
        {
            OfflineTime.rewardDisplayed = false;
            upgradeFreeFlag = true;
            UpdateUpgradeIcons();
        }

        Invoke(nameof(SetCheckCollectButtonColor), 0.5f);
        RefreshCheckMark();
        if (LevelController.levelNumber > 1 || (UpgradePanel != null && UpgradePanel.activeSelf))
        {
            Hide(chooseCountry);
        }

        Hide(dotShop);
        FrameMenuOnLand();

        // A level picked from the level list starts as soon as its scene is up.
        if (LevelController.replayStartPending)
        {
            LevelController.replayStartPending = false;
            Hide(rateUsPanel);
            ButtonStartPressed();
        }
    }

    protected override void Update()
    {
        if (sumFontDownFlag)
        {
            sumFontDownFlag = false;
            PlayBalance("sum_font_down");
        }

        TintCollectButton();
        GateOnInternet();
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            BackKey();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }

        Destroy(shownPicture);
    }

    public void CompleteMethod(int result)
    {
        testRunningOn = null;
        connection = result == 0;
        SetStartControl(result == 0, result == 1 ? NoNetworkHint : NoServerHint);
    }

    public void ClearArrows() => ArrowController.ClearAll();

    public void PlayZoomDelay() => AudioPlayer.Instance?.PlayZoom();

    public void RefreshDebugText()
    {
        if (debugCheck == null)
        {
            return;
        }

        var s = Server.Config.AiSettings[LevelController.ActualDifficulty];
        debugCheck.text = string.Create(CultureInfo.InvariantCulture,
            $"Level: {LevelController.ActualDifficulty}\nActivity:{s.Activity}\nActivity increase rate:{s.ActivityIncreaseRate}\nMax moves:{s.MaxSimultaneousMoves}\nMax attacks:{s.MaxSimultaneousAttacksOnOneTarget}\nLoss attacks:{s.ExcessUnitsWeight_negative}\nPlayer priority:{s.PlayerCoefficient}");
    }

    internal static void ResetForNewRun()
    {
        instance = null;
        connection = false;
        testRunningOn = null;
        startUnitUpFree = false;
        produceSpeedUpFree = false;
        offlineEarningUpFree = false;
        rewardedUpgrade = false;
        rewardedOfflineX = false;
        rewardedMoneyX = false;
        checkCollectColor = false;
    }

    private static void Show(GameObject? go) => go?.SetActive(true);

    private static void Hide(GameObject? go) => go?.SetActive(false);

    private static bool Showing(GameObject? go) => go != null && go.activeInHierarchy;

    // Enables the canvas animation and starts a state; the pose is not reset, so panels opened over each other keep theirs.
    private void PlayCanvas(string state)
    {
        if (anim != null)
        {
            anim.enabled = true;
            anim.Play(state);
        }
    }

    private void ReplayCanvas(string state)
    {
        if (anim != null)
        {
            anim.enabled = true;
            anim.Rebind();
            anim.Play(state);
        }
    }

    private void GateOnInternet()
    {
        if (Application.internetReachability != NetworkReachability.NotReachable)
        {
            connection = true;
            SetStartControl(true, string.Empty);
        }
        else if (!ReferenceEquals(testRunningOn, Connectivity.Checker))
        {
            // One test at a time: a new one every frame piled up attempts for as long as the network was off.
            testRunningOn = Connectivity.Checker;
            testRunningOn.Check(OnConnectivityTested);
        }
    }

    // The answer may come after a scene load; it goes to the canvas showing then, and frees the next test either way.
    private static void OnConnectivityTested(int result)
    {
        testRunningOn = null;
        instance?.CompleteMethod(result);
    }

    private void SetStartControl(bool working, string why)
    {
        var hintShown = !working && Showing(startButton);
        if (noInternetHint != null && (noInternetHint.gameObject.activeSelf != hintShown || noInternetHint.text != why))
        {
            noInternetHint.text = why;
            noInternetHint.gameObject.SetActive(hintShown);
        }

        if (tapToStartButton != null)
        {
            tapToStartButton.interactable = working;
        }

        if (tapToStartText != null)
        {
            tapToStartText.text = working ? TapToPlayText : NoInternetText;
        }
    }

    // In a battle the back key pauses (the in-level back button asks to leave), and closes whichever prompt is up.
    private void BackKey()
    {
        // The report lies over the final panel or the menu; closing it loses nothing.
        if (Showing(reportPanel))
        {
            CloseReport();
            return;
        }

        // With a reward on screen or a video paying for something, quitting would lose the money: the key waits.
        if (PaymentPending)
        {
            return;
        }

        if (!LevelController.GameInProgress)
        {
            MenuBackKey();
        }
        else if (Showing(exitPanel))
        {
            StartCloseExitPanel();
        }
        else if (Showing(pausePanel))
        {
            StartClosePausePanel();
        }
        else
        {
            ShowPausePanel();
        }
    }

    private bool PaymentPending => Showing(finalPanel) || Showing(EarningPanel) || LevelController.rewardMoney
        || LevelController.multiplyMoney || startUnitUpFree || produceSpeedUpFree || offlineEarningUpFree;

    private void SetLevelLabel()
    {
        if (levelNumber_text != null)
        {
            levelNumber_text.text = LevelController.IsReplay
                ? LevelController.ReplayLabel(LevelController.replayLevel)
                : string.Create(CultureInfo.InvariantCulture, $"LEVEL {LevelController.levelNumber + 1}");
        }
    }

    private void ShowShopButtonFromSecondLevel()
    {
        if (LevelController.levelNumber + 1 > 1)
        {
            Show(shopButton);
        }

        ShowLevelsButtonFromSecondLevel();
    }
}
