using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// The offline-earnings panel: the time away and its money, collected plainly or multiplied by the cursor's zone for
// a rewarded video.
public partial class CanvasController
{
    public const string TimeAwayPrefix = "<#d3d9ed>Y<pos=75>o<pos=147>u  were  away  for</color>\n<sprite=\"time\" index=0><#ffb800>";
    public const string CoinSuffix = "<size=70%><sprite=\"dollar_coin\" index=0>";

    public static readonly Color CollectReadyColor = new(1f, 0.72156864f, 0f, 1f);
    public static readonly Color CollectWaitingColor = new(0.73333335f, 0.7529412f, 0.77254903f, 1f);

    public static bool checkCollectColor;
    public static bool rewardedOfflineX;

    public Text? timeAwayText;
    public Text? earningText;
    public int earningSum;
    public Image? collectEarningsButton;

    // The time away pays once: a second click while the panel closes, or a video after a plain collect, pays nothing.
    [NonSerialized]
    private bool earningsCollected;

    // The multiplier the cursor stood on when the player asked for the video. The cursor sweeps on behind the
    // video, and paying its zone at the end paid another multiplier than the one chosen.
    [NonSerialized]
    private int chosenMultiplier;

    public GameObject? EarningPanel => timeAwayText != null ? timeAwayText.transform.parent?.parent?.gameObject : null;

    public void SetCheckCollectButtonColor() => checkCollectColor = true;

    public void NotMultiplyEarningMoney()
    {
        // While the video asked for runs, its reward is the panel's payment.
        if (earningsCollected || LevelController.multiplyMoney)
        {
            return;
        }

        checkCollectColor = false;
        StartEarningPanelAnimation(earningSum);
    }

    public void ButtonMultiplyPressed()
    {
        if (earningsCollected || LevelController.multiplyMoney || !VideoReady())
        {
            return;
        }

        chosenMultiplier = CursorController.multiplyIndex;
        LevelController.multiplyMoney = true;
        checkCollectColor = false;
        AudioPlayer.Instance?.StopBackground();
        SetUiInput(false);
        Services.Ads.ShowRewardedAd(ServiceSettings.AdUnitIdentifier);
        rewardedOfflineX = true;
    }

    public void MultiplyEarningMoney()
    {
        // The reward reports the multiplier it pays.
        if (chosenMultiplier > 0)
        {
            CursorController.multiplyIndex = chosenMultiplier;
        }

        StartEarningPanelAnimation(SaturatingMultiply(earningSum, CursorController.multiplyIndex));
    }

    public void StartEarningPanelAnimation(int sum)
    {
        if (earningsCollected)
        {
            return;
        }

        earningsCollected = true;
        PlayCanvas("close_earning_panel");
        Show(startButton);
        ShowShopButtonFromSecondLevel();
        Show(settingsButton);

        sumCountStart = sumCount;
        sumCount = SaturatingAdd(sumCount, sum);
        PlayerPrefs.SetInt(SumKey, sumCount);
        sumCountFinal = sumCount;
        LogBoth("EARNINGS_COLLECT", new Dictionary<string, object> { ["earnings_sum"] = sum, ["money"] = sumCount });

        var level = LevelController.levelNumber;
        if (PlayerPrefs.GetInt(LevelController.ShowUpgradeIconsKey, 0) != 1 && level == 0 && sumCount >= 50)
        {
            PlayerPrefs.SetInt(LevelController.ShowUpgradeIconsKey, 1);
            ShowUpgradesInsteadOfChooser();
        }

        if (PlayerPrefs.GetInt(LevelController.ShowUpgradeIconsKey, 0) == 1 && level == 0)
        {
            ShowUpgradesInsteadOfChooser();
        }

        if (level > 0)
        {
            ShowUpgradesInsteadOfChooser();
        }

        UpdateText(sumCountFinal);
        PlayBalance("sum_font_up");
        PlayerPrefs.SetInt(SumKey, sumCount);
        UpdateUpgradeIcons();
    }

    public void EndEarningPanelAnimation() => Hide(EarningPanel);

    private static int SaturatingMultiply(int amount, int factor)
    {
        var product = (long)amount * factor;
        return product > MaxBalance ? MaxBalance : (int)product;
    }

    private void ShowUpgradesInsteadOfChooser()
    {
        Show(UpgradePanel);
        Hide(chooseCountry);
    }

    private void SetUpEarnings()
    {
        // The first scene of a launch is replaced at once by the start-up's load; consuming the time away there
        // would leave the scene the player sees with nothing to collect.
        var away = LevelController.startUpLoadPending ? TimeSpan.Zero : OfflineTime.TimeOffline;
        SetLabel(timeAwayText, TimeAwayPrefix + GetTime(away) + "</color>");
        earningSum = EarningSum(GetSeconds(away), Balance.OfflineIncome(offlineEarningLevel));
        SetLabel(earningText, earningSum.ToString(CultureInfo.InvariantCulture) + CoinSuffix);
        if (earningSum != 0)
        {
            PlayCanvas("cursor_move");
        }
        else
        {
            Hide(EarningPanel);
            Show(startButton);
            Show(settingsButton);
            Show(UpgradePanel);
        }

        if (!LevelController.startUpLoadPending)
        {
            OfflineTime.TimeOffline = TimeSpan.Zero;
        }
    }

    private void TintCollectButton()
    {
        if (checkCollectColor && collectEarningsButton != null && Showing(EarningPanel))
        {
            collectEarningsButton.color = VideoReady() ? CollectReadyColor : CollectWaitingColor;
        }
    }
}
