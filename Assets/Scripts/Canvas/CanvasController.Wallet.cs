/*
 * Keeps the money balance and the upgrade levels, and decides what each upgrade button offers.
 * LoadWallet fills the fields from PlayerPrefs and writes the labels; from then on the price
 * labels' text is where prices are read back from. A balance change records the old value in
 * sumCountStart, sets sumCount and calls UpdateText, whose coroutine counts the label towards the
 * new value. On its last step the coroutine raises sumFontDownFlag, which the canvas's Update
 * turns into the shrinking animation. UpdateUpgradeIcons passes each price to CheckSum, which
 * picks between price, free offer and disabled button.
 */
using System.Collections;
using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// The balance with its counting display, and the three upgrades with their prices, free offers and purchases.
public partial class CanvasController
{
    /// <summary>
    /// Progress is stored under these four keys, so changing one makes the saved value under the
    /// old key go unread.
    /// </summary>
    public const string SumKey = "sum";
    public const string StartUnitLevelKey = "start_unit_level";
    public const string ProduceUnitLevelKey = "produce_unit_level";
    public const string OfflineEarningsLevelKey = "offline_earnings_level";
    public const string PriceSuffix = " <size=180%><sprite=\"dollar_coin_small\" index=0>";
    /// <summary>
    /// CheckSum matches these against the scene objects' names; a button with another name gets no
    /// label changes, only its interactable state.
    /// </summary>
    public const string StartUnitsButtonName = "start_units_up";
    public const string ProduceSpeedButtonName = "produce_speed_up";
    public const string OfflineEarningButtonName = "offline_earning_up";

    /// <summary>
    /// Static, so they outlive the canvas when a scene is loaded; ResetForNewRun clears them.
    /// </summary>
    public static bool startUnitUpFree;
    public static bool produceSpeedUpFree;
    public static bool offlineEarningUpFree;
    public static bool rewardedUpgrade;

    public int sumCount;
    public int sumCountStart;
    public int sumCountFinal;
    public int startUnitLevel;
    public int produceUnitLevel;
    public int offlineEarningLevel;
    /// <summary>
    /// While set, an upgrade the balance can't cover is offered for a video instead of being
    /// disabled.
    /// </summary>
    public bool upgradeFreeFlag;
    /// <summary>
    /// Sets the pause between displayed numbers: 30 gives 1/30, about 0.033 seconds.
    /// </summary>
    public int countFPS = 30;
    public float duration = 0.7f;
    public bool sumFontDownFlag;

    public Text? sum_text;
    public Text? unitsStartUpgrade_text;
    public Text? unitsStartUpgrade_price;
    public Text? unitsStartUpgrade_free;
    public Text? unitsProduceUpgrade_text;
    public Text? unitsProduceUpgrade_price;
    public Text? unitsProduceUpgrade_free;
    public Text? offlineEarningsUpgrade_text;
    public Text? offlineEarningsUpgrade_price;
    public Text? offlineEarningsUpgrade_free;

    [NonSerialized]
    private Animator? upgradePanelAnim;

    [NonSerialized]
    private Coroutine? counting;

    /// <summary>
    /// Found through the hierarchy: the value label's parent is the button, and the button's parent
    /// is the panel. Moving the label in the scene breaks this lookup and UpgradeButton.
    /// </summary>
    public GameObject? UpgradePanel => unitsStartUpgrade_text != null ? unitsStartUpgrade_text.transform.parent?.parent?.gameObject : null;

    public GameObject? BalanceBlock => sum_text != null ? sum_text.transform.parent?.gameObject : null;

    private Animator? BalanceAnimator => BalanceBlock?.GetComponent<Animator>();

    // The one reading of a stored upgrade level, for the menu's labels and for the battle alike, so a battle plays
    // exactly the level the menu shows.
    public static int UpgradeLevel(string key) => StoredCount.Read(key, 0);

    public void UpdateText(int newValue)
    {
        // A count still running is stopped first, or two coroutines would write different numbers
        // to the same label in turn.
        if (counting != null)
        {
            StopCoroutine(counting);
        }

        counting = StartCoroutine(CountText(newValue));
    }

    /// <summary>
    /// With a price of 100, a balance of 100 shows the price and enables the button. A balance of
    /// 80 shows the free offer if upgradeFreeFlag is set; otherwise the button is disabled and its
    /// labels stay as they were.
    /// </summary>
    public void CheckSum(int price, GameObject button)
    {
        var (priceLabel, freeLabel, freeState) = button.name switch
        {
            StartUnitsButtonName => (unitsStartUpgrade_price, unitsStartUpgrade_free, "start_unit_free"),
            ProduceSpeedButtonName => (unitsProduceUpgrade_price, unitsProduceUpgrade_free, "produce_speed_free"),
            OfflineEarningButtonName => (offlineEarningsUpgrade_price, offlineEarningsUpgrade_free, "offline_earning_free"),
            _ => (null, null, string.Empty),
        };
        var clickable = button.GetComponent<Button>();
        if (sumCount >= price)
        {
            Show(priceLabel?.gameObject);
            Hide(freeLabel?.gameObject);
            SetInteractable(clickable, true);
        }
        else if (upgradeFreeFlag)
        {
            SetInteractable(clickable, true);
            Hide(priceLabel?.gameObject);
            Show(freeLabel?.gameObject);
            if (upgradePanelAnim != null)
            {
                upgradePanelAnim.enabled = true;
                upgradePanelAnim.Play(freeState);
            }
        }
        else
        {
            SetInteractable(clickable, false);
        }
    }

    public void UpdateUpgradeIcons()
    {
        if (unitsStartUpgrade_price == null || unitsProduceUpgrade_price == null || offlineEarningsUpgrade_price == null)
        {
            return;
        }

        var p1 = ReadPrice(unitsStartUpgrade_price.text);
        var p2 = ReadPrice(unitsProduceUpgrade_price.text);
        var p3 = ReadPrice(offlineEarningsUpgrade_price.text);
        // One upgrade out of reach keeps the offer alive: with prices 50, 80 and 120 and a balance
        // of 100, the flag stays as it was and, if set, the third button offers the video.
        if (sumCount >= p1 && sumCount >= p2 && sumCount >= p3)
        {
            upgradeFreeFlag = false;
        }

        CheckSum(p1, UpgradeButton(unitsStartUpgrade_text)!);
        CheckSum(p2, UpgradeButton(unitsProduceUpgrade_text)!);
        CheckSum(p3, UpgradeButton(offlineEarningsUpgrade_text)!);
    }

    // The balance change sequence: remember where the count starts, add with saturation, count up on screen, grow
    // the balance text and store the new balance.
    public void AddMoney(int amount, bool flush)
    {
        sumCountStart = sumCount;
        sumCount = SaturatingAdd(sumCount, amount);
        sumCountFinal = sumCount;
        UpdateText(sumCountFinal);
        PlayBalance("sum_font_up");
        PlayerPrefs.SetInt(SumKey, sumCount);
        // Without flush the new balance is only set in PlayerPrefs, and a later Save, such as the
        // one in RaiseLevel, writes it out.
        if (flush)
        {
            PlayerPrefs.Save();
        }
    }

    private static GameObject? UpgradeButton(Text? valueLabel) => valueLabel != null ? valueLabel.transform.parent?.gameObject : null;

    private static void SetInteractable(Button? b, bool on)
    {
        if (b != null)
        {
            b.interactable = on;
        }
    }

    /// <summary>
    /// The number comes first and the coin markup after it; ReadPrice is given this same text, so a
    /// change of format must suit both.
    /// </summary>
    private static void SetPrice(Text? label, int price)
    {
        if (label != null)
        {
            label.text = price.ToString(CultureInfo.InvariantCulture) + PriceSuffix;
        }
    }

    private static void SetLabel(Text? label, string value)
    {
        if (label != null)
        {
            label.text = value;
        }
    }

    /// <summary>
    /// Start calls this before LoadWallet, because CheckSum can enable the animator for a free
    /// offer and this would switch it off again.
    /// </summary>
    private void TakeUpgradePanelAnimation()
    {
        upgradePanelAnim = UpgradePanel?.GetComponent<Animator>();
        if (upgradePanelAnim != null)
        {
            upgradePanelAnim.enabled = false;
        }
    }

    /// <summary>
    /// The animator is switched off at load by StopBalanceAnimation, so it has to be enabled before
    /// a state can play.
    /// </summary>
    private void PlayBalance(string state)
    {
        var a = BalanceAnimator;
        if (a != null)
        {
            a.enabled = true;
            a.Play(state);
        }
    }

    private void StopBalanceAnimation()
    {
        var a = BalanceAnimator;
        if (a != null)
        {
            a.enabled = false;
        }
    }

    private void LoadWallet()
    {
        // A negative stored balance is read as 0. The label is then set directly, with no counting
        // at load.
        sumCount = Math.Max(0, PlayerPrefs.GetInt(SumKey, 0));
        SetLabel(sum_text, sumCount.ToString(CultureInfo.InvariantCulture));
        StopBalanceAnimation();
        startUnitLevel = UpgradeLevel(StartUnitLevelKey);
        produceUnitLevel = UpgradeLevel(ProduceUnitLevelKey);
        offlineEarningLevel = UpgradeLevel(OfflineEarningsLevelKey);
        SetPrice(unitsStartUpgrade_price, Balance.StartingUnitCost(startUnitLevel));
        SetPrice(unitsProduceUpgrade_price, Balance.UnitProductionCost(produceUnitLevel));
        SetPrice(offlineEarningsUpgrade_price, Balance.OfflineIncomeCost(offlineEarningLevel));
        // These checks read the prices from the labels, so they must follow the SetPrice calls
        // above.
        CheckSumOf(unitsStartUpgrade_price, unitsStartUpgrade_text);
        CheckSumOf(unitsProduceUpgrade_price, unitsProduceUpgrade_text);
        CheckSumOf(offlineEarningsUpgrade_price, offlineEarningsUpgrade_text);
        ShowUpgradeValues();
    }

    private void CheckSumOf(Text? price, Text? valueLabel)
    {
        var button = UpgradeButton(valueLabel);
        if (price != null && button != null)
        {
            CheckSum(ReadPrice(price.text), button);
        }
    }

    /// <summary>
    /// Shows the effect of each level, not the level number; production has two decimals, so 1.5
    /// reads 1.50.
    /// </summary>
    private void ShowUpgradeValues()
    {
        SetLabel(unitsStartUpgrade_text, Balance.PlayerStartingUnits(startUnitLevel).ToString(CultureInfo.InvariantCulture));
        SetLabel(unitsProduceUpgrade_text, Balance.PlayerUnitProduction(produceUnitLevel).ToString("F2", CultureInfo.InvariantCulture));
        SetLabel(offlineEarningsUpgrade_text, Balance.OfflineIncome(offlineEarningLevel).ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator CountText(int newValue)
    {
        var wait = new WaitForSeconds(1f / countFPS);
        var previous = sumCountStart;
        var step = CountStep(newValue - previous, duration, countFPS);
        if (previous == newValue)
        {
            yield break;
        }

        while (previous != newValue)
        {
            // Tests whether this step meets or passes the target, upwards or downwards: from 90
            // with step 7 and target 95, 97 counts as reached. The sum is done in long because
            // near the int limit it could wrap and give the wrong answer.
            var reached = previous < newValue ? (long)previous + step >= newValue : (long)previous + step <= newValue;
            if (reached)
            {
                sumFontDownFlag = true;
            }

            // The loop ends only on equality, so NextCount must land exactly on newValue and not
            // step past it.
            previous = NextCount(previous, newValue, step);
            SetLabel(sum_text, previous.ToString(CultureInfo.InvariantCulture));
            yield return wait;
        }

        counting = null;
    }
}
