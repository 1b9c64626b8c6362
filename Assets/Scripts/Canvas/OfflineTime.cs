using Vornick.Platform;

namespace Vornick.Game;

// The away-time keeper: one object that outlives scene loads, measures the time the game was closed once per
// launch and stamps the moment whenever the app pauses, resumes or ends.
public partial class OfflineTime : MonoBehaviour
{
    public const string OfflineEarningsKey = "offline_earnings";
    public const string RewardCountKey = "rewardCount";

    public static OfflineTime? instance;
    public static bool earn_flag = true;
    public static bool rewardDisplayed;
    public static int rewardDisplayedCount;

    private static TimeSpan offlineTime;

    public TimeSpan halfDay = TimeSpan.FromHours(12);

    public static TimeSpan TimeOffline
    {
        get => offlineTime;
        set => offlineTime = value;
    }

    // The time away from the last stamp to now, cut at the cap. Never stamped, stamped in the future (a clock set
    // back) or unreadable: no time away, so a moved clock neither pays nor takes money.
    public static TimeSpan MeasureAway(string? stored, DateTime nowUtc, TimeSpan cap)
    {
        if (!TimeStamp.TryRead(stored, out var stamp) || stamp > nowUtc)
        {
            return TimeSpan.Zero;
        }

        var away = nowUtc - stamp;
        return away > cap ? cap : away;
    }

    public static void Stamp() => PlayerPrefs.SetString(OfflineEarningsKey, TimeStamp.Write(Clock.UtcNow));

    internal static void ResetForNewRun()
    {
        instance = null;
        earn_flag = true;
        rewardDisplayed = false;
        rewardDisplayedCount = 0;
        offlineTime = TimeSpan.Zero;
    }

    protected override void Awake()
    {
        // The keeper travels inside the canvas template; it leaves it so that keeping it keeps only itself.
        if (transform.parent != null)
        {
            transform.SetParent(null, false);
        }

        DontDestroyOnLoad(gameObject);
        if (instance == null)
        {
            instance = this;
            rewardDisplayedCount = StoredCount.Read(RewardCountKey, 0);
        }
        else
        {
            Destroy(gameObject);
        }

        if (earn_flag)
        {
            earn_flag = false;
            offlineTime = MeasureAway(PlayerPrefs.GetString(OfflineEarningsKey, TimeStamp.Never), Clock.UtcNow, halfDay);
            Stamp();
            PlayerPrefs.Save();
        }
    }

    protected override void OnApplicationPause(bool pause) => StampNow();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            StampNow();
        }
    }

    private static void StampNow()
    {
        Stamp();
        PlayerPrefs.Save();
    }
}
