using Vornick.Platform;

namespace Vornick.Game;

// The start-up of the process, run by the first scene's controller, and the start of every scene.
public partial class LevelController
{
    public const string SoundKey = "sound";
    public const string MusicKey = "music";
    public const string VibrationKey = "vibration";
    public const string IsFirstKey = "IsFirst";
    public const string IsFirstGAKey = "IsFirstGA";
    public const string LevelCountKey = "level_count";
    public const string LevelLoopKey = "level_loop";
    public const string CountryKey = "country";
    public const string DefaultCountry = "australia";

    public int level_count;
    public int level_diff;
    public int level_random;
    public string result = string.Empty;
    public float time;
    public bool setupRefreshRequired;
    public int isFirst;
    public int isFirstGA;
    public GameObject[] outlines = [];

    // Set while the first scene of the process waits for the start-up's load of the current level's scene; the
    // next scene's creation clears it. What that first scene shows for a frame is replaced at once.
    public static bool startUpLoadPending;

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        BaseSnapTargets.Install();
        if (!OfflineTime.firstLaunch)
        {
            startUpLoadPending = false;
            return;
        }

        // The desktop's house videos show our own card, in the look of the canvas; named before the wait for the
        // configuration, in which the host may get the card's template ready.
        HouseAdCard.TemplatePath = AdCardTemplate;
        Server.Init();
        StartSocialKit();

        Services.EventLog.SetLogging(true);
        Services.EventLog.Init(ServiceSettings.EventLogApiKey);

        LevelNumber = PlayerPrefs.GetInt(LevelNumberKey, 0);
        Difficulty = PlayerPrefs.GetInt(DifficultyKey, 0);
        ActualDifficulty = difficulty;
        DifficultyChoice.Load();

        isSound = PlayerPrefs.GetInt(SoundKey, 1);
        isMusic = PlayerPrefs.GetInt(MusicKey, 1);
        isVibration = PlayerPrefs.GetInt(VibrationKey, 1);

        isFirst = PlayerPrefs.GetInt(IsFirstKey, 0);
        if (isFirst != 0)
        {
            Services.EventLog.LogEvent("APPLAUNCH", LaunchProperties());
        }
        else
        {
            Services.EventLog.LogEvent("FIRSTAPPLAUNCH", LaunchProperties());
            PlayerPrefs.SetInt(IsFirstKey, 1);
            PlayerPrefs.Save();
        }

        // The desktop's house videos show our own card, in the look of the canvas.
        HouseAdCard.TemplatePath = AdCardTemplate;
        Services.Ads.SdkInitialized += OnAdSdkInitialized;
        Services.Ads.SetSdkKey(ServiceSettings.AdSdkKey);
        Services.Ads.InitializeSdk();

        OfflineTime.firstLaunch = false;

        // PERF: the scene being built is kept when it is the current level's; loading it again would build it twice.
        if (SceneManager.GetActiveScene().buildIndex != CurrentSceneNumber)
        {
            SceneManager.LoadScene(CurrentSceneNumber);
            startUpLoadPending = true;
        }
    }

    // The launch report names the build, so reports from players on different releases can be told apart.
    private static Dictionary<string, object> LaunchProperties() => new() { ["version"] = GameVersion.Text };

    protected override void Start()
    {
        if (OfflineTime.firstInitGA)
        {
            Services.ProgressionAnalytics.Initialize();
            isFirstGA = PlayerPrefs.GetInt(IsFirstGAKey, 0);
            if (isFirstGA != 0)
            {
                Services.ProgressionAnalytics.NewDesignEvent("APPLAUNCH");
            }
            else
            {
                Services.ProgressionAnalytics.NewDesignEvent("FIRSTAPPLAUNCH");
                PlayerPrefs.SetInt(IsFirstGAKey, 1);
                PlayerPrefs.Save();
            }

            OfflineTime.firstInitGA = false;
        }

        level_count = StoredCount.Read(LevelCountKey, 1);
        level_diff = difficulty;
        level_loop = StoredCount.Read(LevelLoopKey, 1);
        level_random = 0;
        time = 0f;

        outlines = GameObject.FindGameObjectsWithTag("outline");
        StartSetup();
        setupRefreshRequired = false;

        if (AudioPlayer.Instance != null)
        {
            AudioPlayer.Instance.PlayBackground();
        }

        eventSystem = EventSystem.current;
        instance = this;
        ResumePendingReload();
    }

    private static void StartSocialKit()
    {
        var kit = Services.SocialKit;
        if (kit.IsInitialized)
        {
            kit.ActivateApp();
            return;
        }

        kit.Init(
            () =>
            {
                if (kit.IsInitialized)
                {
                    kit.ActivateApp();
                }
                else
                {
                    Debug.Log("Failed to Initialize the social kit");
                }
            },
            isGameShown => Time.timeScale = isGameShown ? 1f : 0f);
    }
}
