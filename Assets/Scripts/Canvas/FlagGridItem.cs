using Vornick.Platform;

namespace Vornick.Game;

// One flag cell of the shop or the first-run chooser: picking it stores the country, shows its flag on the preview
// and moves the check mark.
public class FlagGridItem : MonoBehaviour, IPointerClickHandler
{
    public CountryEnum Country;
    public GameObject? zones;

    [NonSerialized]
    public GameObject? flag1;

    [NonSerialized]
    public GameObject? flag2;

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    public void OnClick()
    {
        PlayerPrefs.SetString(LevelController.CountryKey, Country.ToString());
        ChangeCountry(Country);
        CanvasController.RefreshCheckMark();
    }

    // Every country the player can choose shows on the preview, as it will on the player's bases.
    public void ChangeCountry(CountryEnum country)
    {
        var value = (int)country;
        if (value < 1 || value > 260)
        {
            throw new NotImplementedException();
        }

        var sprite = LevelController.FlagSprite(country);
        SetSprite(flag1, sprite);
        SetSprite(flag2, sprite);
    }

    protected override void Start()
    {
        if (zones != null && zones.transform.childCount > 6)
        {
            flag1 = zones.transform.GetChild(5).gameObject;
            flag2 = zones.transform.GetChild(6).gameObject;
        }

        ChangeCountry(CanvasController.StoredCountry());
    }

    private static void SetSprite(GameObject? target, Sprite sprite)
    {
        var image = target?.GetComponent<Image>();
        if (image != null)
        {
            image.sprite = sprite;
        }
    }
}
