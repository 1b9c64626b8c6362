using Vornick.Platform;

namespace Vornick.Game;

// The difficulty in play, under the power bar of the battle's top bar: shown whenever the bar is, so it comes and
// goes with the battle screen.
public class DifficultyBadge : MonoBehaviour
{
    public GameObject? bar;
    public GameObject? badge;
    public Text? badgeText;

    private int shownChoice = -1;

    protected override void Update()
    {
        var show = bar != null && bar.activeInHierarchy;
        if (badge != null && badge.activeSelf != show)
        {
            badge.SetActive(show);
        }

        if (badgeText != null && shownChoice != DifficultyChoice.Current)
        {
            shownChoice = DifficultyChoice.Current;
            badgeText.text = DifficultyChoice.CurrentName;
        }
    }
}
