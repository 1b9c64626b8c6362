using System.Collections;
using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// The rate-us prompt: shown on its schedule, five stars to choose from, a good rating opening the store page.
public partial class CanvasController
{
    public const string RatedFlagKey = "ratedFlag";
    public const string RateDayFlagKey = "rateDayFlag";
    public const string RateUsFlagKey = "rateUsFlag";
    public const string TimerRateUsKey = "timerRateUs";
    public const string StoreLinkPrefix = "market://details?id=";
    public const string StarRowName = "stars";

    public static readonly Color StarEmptyColor = new(0.85882354f, 0.9098039f, 0.95686275f, 1f);
    public static readonly Color StarFilledColor = new(0.95686275f, 0.70980394f, 0.23137255f, 1f);

    public Button? rateUsButton;
    public int rateUsCount;
    public int grade;
    public int ratedFlag;
    public int rateDayFlag;

    [NonSerialized]
    public DateTime timeFromLastClose;

    [NonSerialized]
    public TimeSpan currentTime;

    public TimeSpan oneDay = TimeSpan.FromHours(24);

    [NonSerialized]
    private Coroutine? starFill;

    public void StarClick()
    {
        var events = EventSystem.current;
        var clicked = events?.currentSelectedGameObject;
        var row = clicked?.transform.parent;
        if (clicked == null || row == null || row.name != StarRowName)
        {
            return;
        }

        if (!int.TryParse(clicked.name, NumberStyles.Integer, CultureInfo.InvariantCulture, out grade))
        {
            return;
        }

        events!.SetSelectedGameObject(null);

        // A new choice replaces the fill still running, and the submit button waits for the new fill, so the stars
        // shown are always the grade that would be sent.
        if (starFill != null)
        {
            StopCoroutine(starFill);
        }

        DisableRateButton();
        for (var i = 0; i < row.childCount; i++)
        {
            TintStar(row.GetChild(i), StarEmptyColor);
        }

        starFill = StartCoroutine(StarsAnimation(row, grade));
    }

    public IEnumerator StarsAnimation(Transform starRow, int stars)
    {
        var wait = new WaitForSeconds(0.16f);
        for (var i = 0; i < stars && i < starRow.childCount; i++)
        {
            var s = starRow.GetChild(i);
            TintStar(s, StarFilledColor);
            var a = s.GetComponent<Animator>();
            if (a != null)
            {
                a.enabled = true;
                a.Rebind();
                a.Play("star_rate_size");
            }

            yield return wait;
        }

        if (rateUsButton != null)
        {
            rateUsButton.enabled = true;
            rateUsButton.interactable = true;
        }
    }

    public void RateUs()
    {
        // The button stays up while the panel closes; a second press must not rate again.
        DisableRateButton();
        if (grade > 3)
        {
            Application.OpenURL(StoreLinkPrefix + Application.identifier);
        }

        PlayerPrefs.SetInt(RatedFlagKey, 1);
        LogBoth("RATE", new Dictionary<string, object> { ["grade"] = grade });
        PlayCanvas("close_rate_panel");
    }

    public void CloseRatePanel()
    {
        PlayerPrefs.SetInt(RateUsFlagKey, 0);
        PlayerPrefs.SetString(TimerRateUsKey, TimeStamp.Write(Clock.UtcNow));
        PlayerPrefs.SetInt(RateDayFlagKey, 1);
        PlayCanvas("close_rate_panel");
        LogBoth("RATE_CLOSED");
    }

    public void RatePanelClosed() => Hide(rateUsPanel);

    private static void TintStar(Transform s, Color color)
    {
        var image = s.childCount > 0 ? s.GetChild(0).GetComponent<Image>() : null;
        if (image != null)
        {
            image.color = color;
        }
    }

    private void DisableRateButton()
    {
        if (rateUsButton != null)
        {
            rateUsButton.enabled = false;
            rateUsButton.interactable = false;
        }
    }

    private void LoadRateUs()
    {
        ratedFlag = PlayerPrefs.GetInt(RatedFlagKey, 0);
        rateUsCount = StoredCount.Read(RateUsCountKey, 0);
        rateDayFlag = PlayerPrefs.GetInt(RateDayFlagKey, 0);
        var now = Clock.UtcNow;
        timeFromLastClose = TimeStamp.TryRead(PlayerPrefs.GetString(TimerRateUsKey, TimeStamp.Never), out var closed) ? closed : now;
        currentTime = now - timeFromLastClose;

        // A close stamped in the future (a clock set back, an edited file) counts as long past: otherwise the prompt
        // would stay silent until that date.
        if (currentTime >= oneDay || currentTime < TimeSpan.Zero)
        {
            rateDayFlag = 0;
            PlayerPrefs.SetInt(RateDayFlagKey, 0);
        }
    }
}
