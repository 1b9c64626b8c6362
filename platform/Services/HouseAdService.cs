namespace Vornick.Platform;

/// <summary>
/// A rewarded-video service that plays the game's own full-screen card instead of a network's video: initialising
/// and loading take a moment, a shown video counts down <see cref="VideoSeconds"/> on unscaled time, a click on the
/// card is a click, the end of the countdown pays, and the close button hides it (before the end, without pay).
/// Notices are raised from the card's frame callback, so they arrive on the main thread after the call that caused
/// them. The card object is made in the running world on first use and kept across scene loads. Not thread-safe.
/// </summary>
public sealed class HouseAdService : IAdService
{
    public const string NetworkName = "House Ads";
    public const float InitSeconds = 0.25f;
    public const float LoadSeconds = 1.5f;
    public const float DisplaySeconds = 0.2f;
    public const float VideoSeconds = 5f;

    private float initLeft = -1f;
    private float loadLeft = -1f;
    private float displayLeft = -1f;
    private string loadingUnit = string.Empty;
    private string? readyUnit;
    private string showingUnit = string.Empty;
    private int loads;
    private int displays;
    private HouseAdCard? card;

    public HouseAdService(AdFill fill) => Fill = fill;

    public event Action? SdkInitialized;

    public event Action<string, AdInfo>? RewardedAdLoaded;

    public event Action<string, AdError>? RewardedAdLoadFailed;

    public event Action<string, AdInfo>? RewardedAdDisplayed;

    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;

    public event Action<string, AdInfo>? RewardedAdClicked;

    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    public event Action<string, AdInfo>? RewardedAdHidden;

    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    public AdFill Fill { get; }

    public bool IsInitialized { get; private set; }

    public bool HasSdkKey { get; private set; }

    public bool IsShowing => State == VideoState.Playing || State == VideoState.Finished;

    public VideoState State { get; private set; }

    /// <summary>Seconds left of the video now playing; zero when none plays.</summary>
    public float SecondsLeft { get; private set; }

    public enum VideoState
    {
        None,
        Opening,
        Playing,
        Finished,
    }

    // The key only unlocks a network; the house ads need none. It is not kept.
    public void SetSdkKey(string sdkKey) => HasSdkKey = !string.IsNullOrEmpty(sdkKey);

    public void InitializeSdk()
    {
        EnsureCard();
        if (!IsInitialized && initLeft < 0f)
        {
            initLeft = InitSeconds;
        }
    }

    public void LoadRewardedAd(string adUnitIdentifier)
    {
        EnsureCard();
        if (loadLeft >= 0f)
        {
            return;
        }

        loadingUnit = adUnitIdentifier;
        loadLeft = LoadSeconds;
    }

    public bool IsRewardedAdReady(string adUnitIdentifier) => readyUnit == adUnitIdentifier && State == VideoState.None;

    public void ShowRewardedAd(string adUnitIdentifier)
    {
        EnsureCard();
        if (State != VideoState.None)
        {
            return;
        }

        showingUnit = adUnitIdentifier;
        State = VideoState.Opening;
        displayLeft = DisplaySeconds;
    }

    /// <summary>A click on the card of the video now showing.</summary>
    public void Click()
    {
        if (IsShowing)
        {
            RewardedAdClicked?.Invoke(showingUnit, Info(showingUnit));
        }
    }

    /// <summary>The close button: hides the video now showing, paying nothing if it has not finished.</summary>
    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }

        State = VideoState.None;
        SecondsLeft = 0f;
        card?.Hide();
        RewardedAdHidden?.Invoke(showingUnit, Info(showingUnit));
    }

    /// <summary>Advances the service by real seconds; the card calls it every frame.</summary>
    public void Tick(float seconds)
    {
        if (initLeft >= 0f && (initLeft -= seconds) <= 0f)
        {
            initLeft = -1f;
            IsInitialized = true;
            SdkInitialized?.Invoke();
        }

        if (loadLeft >= 0f && (loadLeft -= seconds) <= 0f)
        {
            loadLeft = -1f;
            FinishLoad();
        }

        if (State == VideoState.Opening && (displayLeft -= seconds) <= 0f)
        {
            FinishOpening();
        }
        else if (State == VideoState.Playing)
        {
            SecondsLeft = MathF.Max(0f, SecondsLeft - seconds);
            card?.ShowCountdown(SecondsLeft);
            if (SecondsLeft <= 0f)
            {
                State = VideoState.Finished;
                card?.ShowFinished();
                var info = Info(showingUnit);
                RewardedAdReceivedReward?.Invoke(showingUnit, new AdReward("reward", 1), info);
                RewardedAdRevenuePaid?.Invoke(showingUnit, info);
            }
        }
    }

    private static AdInfo Info(string unit) => new(unit, NetworkName);

    private bool Fails(int attempt) => Fill == AdFill.Never || (Fill == AdFill.Flaky && attempt % 2 == 1);

    private void FinishLoad()
    {
        loads++;
        if (Fails(loads))
        {
            readyUnit = null;
            RewardedAdLoadFailed?.Invoke(loadingUnit, new AdError(204, "no fill"));
            return;
        }

        readyUnit = loadingUnit;
        RewardedAdLoaded?.Invoke(loadingUnit, Info(loadingUnit));
    }

    private void FinishOpening()
    {
        var ready = readyUnit == showingUnit;

        // A shown video is used up whether or not it plays; the game loads the next one.
        readyUnit = null;
        displays += ready ? 1 : 0;
        if (!ready || Fails(displays))
        {
            State = VideoState.None;
            RewardedAdDisplayFailed?.Invoke(showingUnit, new AdError(ready ? -23 : -24, ready ? "the video failed to play" : "no video is loaded"), Info(showingUnit));
            return;
        }

        State = VideoState.Playing;
        SecondsLeft = VideoSeconds;
        EnsureCard();
        card?.Show(SecondsLeft);
        RewardedAdDisplayed?.Invoke(showingUnit, Info(showingUnit));
    }

    // The card lives in the running world; a new world (a test, a restarted host) gets a new card.
    private void EnsureCard()
    {
        if (card == null && World.Current is not null)
        {
            card = HouseAdCard.Create(this);
        }
    }
}
