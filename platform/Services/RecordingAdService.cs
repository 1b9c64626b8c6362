namespace Vornick.Platform;

/// <summary>
/// No ad network behind it: initialisation never completes, no video is ever ready, and no notice is ever raised.
/// The game therefore shows no video and pays no reward while this is in place.
/// </summary>
public sealed class RecordingAdService : RecordingService, IAdService
{
    private Action? sdkInitialized;

    // The stand-in never raises the notices below: there is no video to report on.
#pragma warning disable CS0067
    public event Action<string, AdInfo>? RewardedAdLoaded;

    public event Action<string, AdError>? RewardedAdLoadFailed;

    public event Action<string, AdInfo>? RewardedAdDisplayed;

    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;

    public event Action<string, AdInfo>? RewardedAdClicked;

    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    public event Action<string, AdInfo>? RewardedAdHidden;

    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;
#pragma warning restore CS0067

    public event Action? SdkInitialized
    {
        add
        {
            sdkInitialized += value;
            Record("Subscribe", nameof(SdkInitialized));
        }

        remove
        {
            sdkInitialized -= value;
            Record("Unsubscribe", nameof(SdkInitialized));
        }
    }

    public bool IsInitialized => false;

    public bool HasSdkInitializedSubscriber => sdkInitialized is not null;

    public void SetSdkKey(string sdkKey) => Record("SetSdkKey", string.IsNullOrEmpty(sdkKey) ? "no key" : "key");

    public void InitializeSdk() => Record("InitializeSdk");

    public void LoadRewardedAd(string adUnitIdentifier) => Record("LoadRewardedAd", adUnitIdentifier);

    public bool IsRewardedAdReady(string adUnitIdentifier)
    {
        Record("IsRewardedAdReady", adUnitIdentifier);
        return false;
    }

    public void ShowRewardedAd(string adUnitIdentifier) => Record("ShowRewardedAd", adUnitIdentifier);
}
