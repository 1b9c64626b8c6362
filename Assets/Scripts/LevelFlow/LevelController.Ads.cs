using Vornick.Platform;

namespace Vornick.Game;

// The rewarded videos: one video is kept loaded, failed loads are retried with a growing delay, a reward pays the
// feature that asked for the video, and music and input come back after every video. The handlers and their state
// are process-wide: the controller that subscribes them at start-up ends with the first scene.
public partial class LevelController
{
    public const string AdCardTemplate = "Prefabs/houseAdCard";

    public const string RewardedAdType = "rewarded";
    public const string PlacementUpgrade = "get_upgrade";
    public const string PlacementOfflineX = "get_offline_x";
    public const string PlacementMoneyX = "get_money_x";

    private const int MaxRetryExponent = 6;

    public static int retryAttemptReward;
    public static bool rewardGetUpgrade;
    public static bool rewardGetOffineX;
    public static bool rewardGetMoneyX;
    public static string? currentRewardedVideoPlacement;

    private static IAdService? subscribedAds;

    // Game time at which a scheduled reload is due; a scene load drops the invocation with its controller, so the
    // next controller schedules it again from this.
    private static float? reloadDueAt;

    public static string GetNetworkName(AdInfo info) =>
        info.NetworkName.Replace("_", string.Empty, StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal).ToLowerInvariant();

    public static void AdDisplayed(string adType, string placement, string result) => ReportVideo("video_ads_started", adType, placement, result);

    public static void AdWatch(string adType, string placement, string result) => ReportVideo("video_ads_watch", adType, placement, result);

    // Also scheduled by name after a failed load.
    public void LoadRewardedAd() => LoadAd();

    protected override void OnApplicationPause(bool paused)
    {
        if (currentRewardedVideoPlacement is null)
        {
            return;
        }

        if (paused)
        {
            Services.ProgressionAnalytics.PauseTimer(currentRewardedVideoPlacement);
        }
        else
        {
            Services.ProgressionAnalytics.ResumeTimer(currentRewardedVideoPlacement);
        }
    }

    internal static void ResetAdsForNewRun()
    {
        retryAttemptReward = 0;
        rewardGetUpgrade = false;
        rewardGetOffineX = false;
        rewardGetMoneyX = false;
        currentRewardedVideoPlacement = null;
        subscribedAds = null;
        reloadDueAt = null;
    }

    private static void OnAdSdkInitialized()
    {
        var ads = Services.Ads;
        if (!ReferenceEquals(subscribedAds, ads))
        {
            subscribedAds = ads;
            ads.RewardedAdLoaded += OnRewardedAdLoaded;
            ads.RewardedAdLoadFailed += OnRewardedAdLoadFailed;
            ads.RewardedAdDisplayed += OnRewardedAdDisplayed;
            ads.RewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
            ads.RewardedAdClicked += OnRewardedAdClicked;
            ads.RewardedAdRevenuePaid += OnRewardedAdRevenuePaid;
            ads.RewardedAdHidden += OnRewardedAdHidden;
            ads.RewardedAdReceivedReward += OnRewardedAdReceivedReward;
        }

        LoadAd();
    }

    private static void LoadAd()
    {
        reloadDueAt = null;
        if (instance != null)
        {
            instance.CancelInvoke(nameof(LoadRewardedAd));
        }

        Services.Ads.LoadRewardedAd(ServiceSettings.AdUnitIdentifier);
    }

    private static void ScheduleReload(float delay)
    {
        reloadDueAt = Time.time + delay;
        if (instance != null)
        {
            instance.Invoke(nameof(LoadRewardedAd), delay);
        }
    }

    // Called at scene start: takes over a reload that the previous scene's controller was waiting for.
    private void ResumePendingReload()
    {
        if (reloadDueAt is { } due && !IsInvoking(nameof(LoadRewardedAd)))
        {
            Invoke(nameof(LoadRewardedAd), MathF.Max(0f, due - Time.time));
        }
    }

    private static void OnRewardedAdLoaded(string adUnitId, AdInfo info) => retryAttemptReward = 0;

    private static void OnRewardedAdLoadFailed(string adUnitId, AdError error)
    {
        retryAttemptReward++;
        ScheduleReload(MathF.Pow(2f, Math.Min(MaxRetryExponent, retryAttemptReward)));
    }

    private static void OnRewardedAdDisplayed(string adUnitId, AdInfo info)
    {
        AnswerRequests(displayed: true);
        currentRewardedVideoPlacement = info.AdUnitIdentifier;
        Services.ProgressionAnalytics.StartTimer(currentRewardedVideoPlacement);
        OfflineTime.rewardDisplayed = true;
        Services.EventLog.LogEvent("REWARD_DISPLAYED");
        Services.ProgressionAnalytics.NewAdEvent(AdAction.Show, AdType.RewardedVideo, GetNetworkName(info), info.AdUnitIdentifier);
    }

    private static void OnRewardedAdDisplayFailed(string adUnitId, AdError error, AdInfo info)
    {
        OfflineTime.rewardDisplayed = false;
        AnswerRequests(displayed: false);
        ClearRequestFlags();
        RestoreInputAndMusic();
        Services.EventLog.LogEvent("REWARD_FAILED");
        Services.ProgressionAnalytics.NewAdEvent(AdAction.FailedShow, AdType.RewardedVideo, GetNetworkName(info), info.AdUnitIdentifier);
        LoadAd();
    }

    // Each control that asks for a video raises its request flag; the video's first notice (displayed or failed)
    // answers every raised one: it notes which placement is showing, lowers the request and reports the placement.
    private static void AnswerRequests(bool displayed)
    {
        AnswerRequest(ref CanvasController.rewardedUpgrade, ref rewardGetUpgrade, PlacementUpgrade, displayed);
        AnswerRequest(ref CanvasController.rewardedOfflineX, ref rewardGetOffineX, PlacementOfflineX, displayed);
        AnswerRequest(ref CanvasController.rewardedMoneyX, ref rewardGetMoneyX, PlacementMoneyX, displayed);
    }

    private static void AnswerRequest(ref bool requested, ref bool showing, string placement, bool displayed)
    {
        if (!requested)
        {
            return;
        }

        showing = displayed;
        requested = false;
        AdDisplayed(RewardedAdType, placement, displayed ? "start" : "fail");
    }

    private static void OnRewardedAdClicked(string adUnitId, AdInfo info)
    {
        ReportWatchEnd("clicked");
        Services.EventLog.LogEvent("REWARD_CLICKED");
        Services.ProgressionAnalytics.NewAdEvent(AdAction.Clicked, AdType.RewardedVideo, GetNetworkName(info), info.AdUnitIdentifier);
    }

    private static void OnRewardedAdRevenuePaid(string adUnitId, AdInfo info) =>
        Services.ProgressionAnalytics.NewAdEvent(AdAction.RewardReceived, AdType.RewardedVideo, GetNetworkName(info), info.AdUnitIdentifier);

    private static void OnRewardedAdReceivedReward(string adUnitId, AdReward reward, AdInfo info)
    {
        // A notice with no request waiting (it came after the close, or again for a request already paid) pays
        // nothing, so it is not counted either.
        if (!(rewardMoney || multiplyMoney || CanvasController.startUnitUpFree || CanvasController.produceSpeedUpFree
            || CanvasController.offlineEarningUpFree))
        {
            return;
        }

        OfflineTime.rewardDisplayedCount = StoredCount.Raise(OfflineTime.rewardDisplayedCount);
        PlayerPrefs.SetInt(OfflineTime.RewardCountKey, OfflineTime.rewardDisplayedCount);
        PlayerPrefs.Save();
        var canvas = CanvasController.instance;

        if (rewardMoney)
        {
            rewardMoney = false;
            canvas?.RewardMoney();
            Services.EventLog.LogEvent("REWARDED_MONEY_X3");
            AdWatch(RewardedAdType, PlacementMoneyX, "watched");
        }

        if (multiplyMoney)
        {
            OfflineTime.rewardDisplayed = false;
            multiplyMoney = false;
            canvas?.MultiplyEarningMoney();
            Services.EventLog.LogEvent("MULTIPLY_OFFLINE_EARNINGS", new Dictionary<string, object> { ["x"] = CursorController.multiplyIndex });
            AdWatch(RewardedAdType, PlacementOfflineX, "watched");
        }

        if (CanvasController.startUnitUpFree)
        {
            OfflineTime.rewardDisplayed = false;
            CanvasController.startUnitUpFree = false;
            canvas?.StartUnitUpgradeFree();
            AdWatch(RewardedAdType, PlacementUpgrade, "watched");
        }

        if (CanvasController.produceSpeedUpFree)
        {
            OfflineTime.rewardDisplayed = false;
            CanvasController.produceSpeedUpFree = false;
            canvas?.ProduceUnitUpgradeFree();
            AdWatch(RewardedAdType, PlacementUpgrade, "watched");
        }

        if (CanvasController.offlineEarningUpFree)
        {
            OfflineTime.rewardDisplayed = false;
            CanvasController.offlineEarningUpFree = false;
            canvas?.OfflineEarningsUpgradeFree();
            AdWatch(RewardedAdType, PlacementUpgrade, "watched");
        }

        RestoreInputAndMusic();
    }

    private static void OnRewardedAdHidden(string adUnitId, AdInfo info)
    {
        OfflineTime.rewardDisplayed = false;
        ReportWatchEnd("hidden");

        // A reward that has not arrived by now is not paid.
        ClearRequestFlags();
        RestoreInputAndMusic();
        Services.EventLog.LogEvent("REWARD_HIDDEN");
        if (currentRewardedVideoPlacement is { } timer)
        {
            var duration = Services.ProgressionAnalytics.StopTimer(timer);
            Services.ProgressionAnalytics.NewAdEvent(AdAction.Show, AdType.RewardedVideo, GetNetworkName(info), info.AdUnitIdentifier, duration);
            currentRewardedVideoPlacement = null;
        }

        LoadAd();
    }

    // The first of a click or a close ends the watch of each placement; the other is not reported for it.
    private static void ReportWatchEnd(string result)
    {
        if (rewardGetUpgrade)
        {
            rewardGetUpgrade = false;
            AdWatch(RewardedAdType, PlacementUpgrade, result);
        }

        if (rewardGetOffineX)
        {
            rewardGetOffineX = false;
            AdWatch(RewardedAdType, PlacementOfflineX, result);
        }

        if (rewardGetMoneyX)
        {
            rewardGetMoneyX = false;
            AdWatch(RewardedAdType, PlacementMoneyX, result);
        }
    }

    private static void ClearRequestFlags()
    {
        CanvasController.startUnitUpFree = false;
        CanvasController.produceSpeedUpFree = false;
        CanvasController.offlineEarningUpFree = false;
        multiplyMoney = false;
        rewardMoney = false;
    }

    private static void RestoreInputAndMusic()
    {
        var events = eventSystem != null ? eventSystem : EventSystem.current;
        if (events != null)
        {
            events.enabled = true;
        }

        if (AudioPlayer.Instance != null)
        {
            AudioPlayer.Instance.PlayBackground();
        }
    }

    private static void ReportVideo(string name, string adType, string placement, string result) =>
        Services.MetricsReports.ReportEvent(name, new Dictionary<string, object>
        {
            ["ad_type"] = adType,
            ["placement"] = placement,
            ["result"] = result,
            ["connection"] = CanvasController.connection,
        });
}
