/*
 * Sells the three menu upgrades, either for money or in return for a rewarded video. A button
 * press enters Purchase, which charges the balance while the price label is active and otherwise
 * goes to RequestFree to start a video. GrantFree is the separate entry that raises a level
 * without touching sumCount. Both paths raise and store the level first, then write the new price,
 * then refresh the icons, because each step reads what the one before it wrote.
 */
using Vornick.Platform;

namespace Vornick.Game;

// The three upgrade buttons: a purchase with money, a free level asked for with a rewarded video, and the free level
// the video pays. The three differ only in their level, key, formulas, labels and names.
public partial class CanvasController
{
    /// <summary>
    /// Every switch over this enum treats OfflineEarnings as its default arm, so a new member needs
    /// its own arm in each one or it will act on the offline earnings level, key and labels.
    /// </summary>
    private enum Upgrade
    {
        StartUnits,
        ProduceSpeed,
        OfflineEarnings,
    }

    public void StartUnitUpgrade() => Purchase(Upgrade.StartUnits);

    public void ProduceUnitUpgrade() => Purchase(Upgrade.ProduceSpeed);

    public void OfflineEarningsUpgrade() => Purchase(Upgrade.OfflineEarnings);

    public void StartUnitUpgradeFree() => GrantFree(Upgrade.StartUnits);

    public void ProduceUnitUpgradeFree() => GrantFree(Upgrade.ProduceSpeed);

    public void OfflineEarningsUpgradeFree() => GrantFree(Upgrade.OfflineEarnings);

    private static string Key(Upgrade u) => u switch
    {
        Upgrade.StartUnits => StartUnitLevelKey,
        Upgrade.ProduceSpeed => ProduceUnitLevelKey,
        _ => OfflineEarningsLevelKey,
    };

    /// <summary>
    /// Takes the level already owned, so the result is the cost of the next one.
    /// </summary>
    private static int Price(Upgrade u, int level) => u switch
    {
        Upgrade.StartUnits => Balance.StartingUnitCost(level),
        Upgrade.ProduceSpeed => Balance.UnitProductionCost(level),
        _ => Balance.OfflineIncomeCost(level),
    };

    private static string EventName(Upgrade u) => u switch
    {
        Upgrade.StartUnits => "START_UNIT_UPGRADE",
        Upgrade.ProduceSpeed => "PRODUCE_UNIT_UPGRADE",
        _ => "OFFLINE_EARNINGS_UPGRADE",
    };

    private static string PurchaseState(Upgrade u) => u switch
    {
        Upgrade.StartUnits => "start_unit_upgradeAnim",
        Upgrade.ProduceSpeed => "produce_speed_upgradeAnim",
        _ => "offline_earnings_upgradeAnim",
    };

    private Text? PriceLabel(Upgrade u) => u switch
    {
        Upgrade.StartUnits => unitsStartUpgrade_price,
        Upgrade.ProduceSpeed => unitsProduceUpgrade_price,
        _ => offlineEarningsUpgrade_price,
    };

    private Text? FreeLabel(Upgrade u) => u switch
    {
        Upgrade.StartUnits => unitsStartUpgrade_free,
        Upgrade.ProduceSpeed => unitsProduceUpgrade_free,
        _ => offlineEarningsUpgrade_free,
    };

    private Text? ValueLabel(Upgrade u) => u switch
    {
        Upgrade.StartUnits => unitsStartUpgrade_text,
        Upgrade.ProduceSpeed => unitsProduceUpgrade_text,
        _ => offlineEarningsUpgrade_text,
    };

    private int LevelOf(Upgrade u) => u switch
    {
        Upgrade.StartUnits => startUnitLevel,
        Upgrade.ProduceSpeed => produceUnitLevel,
        _ => offlineEarningLevel,
    };

    /// <summary>
    /// The field is raised before the write because LevelOf reads it back as the value to store.
    /// </summary>
    private void RaiseLevel(Upgrade u)
    {
        switch (u)
        {
            case Upgrade.StartUnits:
                startUnitLevel = StoredCount.Raise(startUnitLevel);
                break;
            case Upgrade.ProduceSpeed:
                produceUnitLevel = StoredCount.Raise(produceUnitLevel);
                break;
            default:
                offlineEarningLevel = StoredCount.Raise(offlineEarningLevel);
                break;
        }

        PlayerPrefs.SetInt(Key(u), LevelOf(u));
        PlayerPrefs.Save();
    }

    private void Purchase(Upgrade u)
    {
        var priceLabel = PriceLabel(u);
        if (priceLabel == null)
        {
            return;
        }

        // CheckSum hides the price label when it offers the free level, so the label's own active
        // state decides which kind of press this is.
        if (!priceLabel.gameObject.activeSelf)
        {
            RequestFree(u);
            return;
        }

        var price = ReadPrice(priceLabel.text);
        // The price charged is the one on the label. An exact match is enough, as in CheckSum: 50
        // in hand buys at 50 and leaves 0.
        if (sumCount < price)
        {
            return;
        }

        // CountText starts from sumCountStart, so the old balance is kept before the price comes
        // off.
        sumCountStart = sumCount;
        sumCount -= price;
        sumCountFinal = sumCount;
        UpdateText(sumCountFinal);
        PlayBalance("sum_font_up");
        // Not saved here: the Save inside RaiseLevel writes the reduced balance and the raised
        // level together.
        PlayerPrefs.SetInt(SumKey, sumCount);
        RaiseLevel(u);
        SetPrice(priceLabel, Price(u, LevelOf(u)));
        // Lets the refresh below offer a video for upgrades the reduced balance no longer covers;
        // UpdateUpgradeIcons drops the flag again if all three are affordable.
        upgradeFreeFlag = true;
        UpdateUpgradeIcons();
        ShowUpgradeValues();
        ReplayCanvas(PurchaseState(u));
        LogBoth(EventName(u), UpgradeLevels());
    }

    private void RequestFree(Upgrade u)
    {
        if (!VideoReady())
        {
            ReportVideoAvailable("not_available");
            return;
        }

        AudioPlayer.Instance?.StopBackground();
        SetUiInput(false);
        // Marks which upgrade the video pays for. PaymentPending reads these flags, so the back
        // key does nothing while one is set.
        switch (u)
        {
            case Upgrade.StartUnits:
                startUnitUpFree = true;
                break;
            case Upgrade.ProduceSpeed:
                produceSpeedUpFree = true;
                break;
            default:
                offlineEarningUpFree = true;
                break;
        }

        Services.Ads.ShowRewardedAd(ServiceSettings.AdUnitIdentifier);
        ReportVideoAvailable("success");
        rewardedUpgrade = true;
    }

    private void GrantFree(Upgrade u)
    {
        // Puts the button back in its priced, disabled state; UpdateUpgradeIcons below then
        // decides afresh whether it can be bought, offered free or neither.
        Hide(FreeLabel(u)?.gameObject);
        Show(PriceLabel(u)?.gameObject);
        SetInteractable(UpgradeButton(ValueLabel(u))?.GetComponent<Button>(), false);
        if (upgradePanelAnim != null)
        {
            upgradePanelAnim.enabled = false;
            // Resets the pose the free offer's animation left; CheckSum enables the animator again
            // if an offer still stands.
            upgradePanelAnim.Rebind();
        }

        RaiseLevel(u);
        SetPrice(PriceLabel(u), Price(u, LevelOf(u)));
        upgradeFreeFlag = true;
        UpdateUpgradeIcons();
        ShowUpgradeValues();
        LogBoth(EventName(u) + "_FREE", UpgradeLevels());
    }

    private void ReportVideoAvailable(string result) =>
        Services.MetricsReports.ReportEvent("video_ads_available", new Dictionary<string, object>
        {
            ["ad_type"] = "rewarded",
            ["placement"] = "get_upgrade",
            ["result"] = result,
            ["connection"] = connection,
        });
}
