namespace Vornick.Platform;

/// <summary>
/// The ad-mediation service for rewarded videos. Every notice names the ad unit it is about and arrives on the main
/// thread, after the call that caused it has returned. <see cref="IsRewardedAdReady"/> is the only answer the game
/// acts on; an implementation must never claim a video it cannot show.
/// </summary>
public interface IAdService
{
    event Action? SdkInitialized;

    event Action<string, AdInfo>? RewardedAdLoaded;

    event Action<string, AdError>? RewardedAdLoadFailed;

    event Action<string, AdInfo>? RewardedAdDisplayed;

    event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;

    event Action<string, AdInfo>? RewardedAdClicked;

    event Action<string, AdInfo>? RewardedAdRevenuePaid;

    event Action<string, AdInfo>? RewardedAdHidden;

    event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    bool IsInitialized { get; }

    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    void LoadRewardedAd(string adUnitIdentifier);

    bool IsRewardedAdReady(string adUnitIdentifier);

    void ShowRewardedAd(string adUnitIdentifier);
}
