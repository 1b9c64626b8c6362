using Vornick.Platform;

namespace Vornick.Tests.OutsideServices;

// An ad service whose notices the test raises by hand; it keeps the loads and shows asked of it.
public sealed class ScriptedAds : IAdService
{
    public const string Network = "Test_Net work";

    public event Action? SdkInitialized;

    public event Action<string, AdInfo>? RewardedAdLoaded;

    public event Action<string, AdError>? RewardedAdLoadFailed;

    public event Action<string, AdInfo>? RewardedAdDisplayed;

    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;

    public event Action<string, AdInfo>? RewardedAdClicked;

    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    public event Action<string, AdInfo>? RewardedAdHidden;

    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    public bool IsInitialized { get; private set; }

    public bool Ready { get; set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public AdInfo Info { get; set; } = new("0123456789abcdef", Network);

    public void SetSdkKey(string sdkKey)
    {
    }

    public void InitializeSdk()
    {
    }

    public void LoadRewardedAd(string adUnitIdentifier) => Loads++;

    public bool IsRewardedAdReady(string adUnitIdentifier) => Ready;

    public void ShowRewardedAd(string adUnitIdentifier) => Shows++;

    public void Initialized()
    {
        IsInitialized = true;
        SdkInitialized?.Invoke();
    }

    public void Loaded() => RewardedAdLoaded?.Invoke(Info.AdUnitIdentifier, Info);

    public void LoadFailed() => RewardedAdLoadFailed?.Invoke(Info.AdUnitIdentifier, new AdError(204, "no fill"));

    public void Displayed() => RewardedAdDisplayed?.Invoke(Info.AdUnitIdentifier, Info);

    public void DisplayFailed() => RewardedAdDisplayFailed?.Invoke(Info.AdUnitIdentifier, new AdError(-23, "failed"), Info);

    public void Clicked() => RewardedAdClicked?.Invoke(Info.AdUnitIdentifier, Info);

    public void Rewarded()
    {
        RewardedAdReceivedReward?.Invoke(Info.AdUnitIdentifier, new AdReward("coins", 1), Info);
        RewardedAdRevenuePaid?.Invoke(Info.AdUnitIdentifier, Info);
    }

    public void Hidden() => RewardedAdHidden?.Invoke(Info.AdUnitIdentifier, Info);
}
