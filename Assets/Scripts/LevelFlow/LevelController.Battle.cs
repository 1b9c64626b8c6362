/*
 * Paints a base by walking a fixed hierarchy: the slot carries the body, its first child is the
 * holder, and the holder's first child is the base with its flag renderer. Set-up passes the
 * holder to SetBaseColor and SetBaseFlag, which find the base below it and share the scaling and
 * tinting helpers. Reordering those children breaks the lookups here, since they go by index.
 */
using Vornick.Platform;

namespace Vornick.Game;

// The look of the bases at level set-up, and the tallies of forces that decide a level.
public partial class LevelController
{
    private const string FlagPathPrefix = "Sprites/flags/flag_";

    public static Sprite FlagSprite(CountryEnum country)
    {
        // Rejects undefined values here, because FlagPath would still build a path for them.
        if (country < CountryEnum.neutral || country > CountryEnum.zimbabwe)
        {
            throw new NotImplementedException($"No flag for country {(int)country}");
        }

        var path = FlagPath(country);
        return Resources.Load<Sprite>(path) ?? throw new InvalidOperationException($"The flag sprite '{path}' is missing");
    }

    // Built from the enumeration name, so renaming a country renames its picture. PERF: made once, since every
    // capture shows a flag.
    private static readonly string[] FlagPaths = MakeFlagPaths();

    internal static string FlagPath(CountryEnum country) =>
        country >= CountryEnum.neutral && country <= CountryEnum.zimbabwe ? FlagPaths[(int)country] : FlagPathPrefix + country.ToString();

    private static string[] MakeFlagPaths()
    {
        // One entry more than the last value, so zimbabwe itself is a valid index.
        var paths = new string[(int)CountryEnum.zimbabwe + 1];
        for (var i = 0; i < paths.Length; i++)
        {
            paths[i] = FlagPathPrefix + ((CountryEnum)i).ToString();
        }

        return paths;
    }

    /// <summary>
    /// Adds the units in flight, so a side whose units have all left their bases does not total
    /// zero.
    /// </summary>
    public static int GetTotalUnits(OwnerEnum owner) => UnitsInFlight.CountOf(owner) + LevelSlots.TotalUnits(Level.transform, owner);

    public static int GetTotalBases(OwnerEnum owner) => LevelSlots.TotalBases(Level.transform, owner);

    // The holder's scales multiply into the base's, so the base's own scale is set to give the flag its world size.
    public static void SetFlagGlobalScale(Transform t)
    {
        var settings = LevelSettings;
        SetGlobalScale(t, settings.baseFlagScaleX, settings.baseFlagScaleY);
    }

    public static void SetNeutralGlobalScale(Transform t)
    {
        var settings = LevelSettings;
        SetGlobalScale(t, settings.baseNeutralScaleX, settings.baseNeutralScaleY);
    }

    /// <summary>
    /// Takes the holder, not the base. The shade depends on the unit count, so set-up resets that
    /// count first.
    /// </summary>
    public static void SetBaseColor(OwnerEnum ownerEnum, GameObject gameObject)
    {
        var b = gameObject.transform.GetChild(0);
        var baseController = b.GetComponent<BaseController>()
            ?? throw new InvalidOperationException($"'{b.name}' has no BaseController");
        var body = gameObject.transform.parent?.GetComponent<IColorTarget>();
        var a = OwnerColors.Shade(baseController.UnitCount, levelNumber);
        if (ownerEnum == OwnerEnum.Neutral)
        {
            Tint(b.GetComponent<SpriteRenderer>(), OwnerColors.NeutralEmblem);
            Tint(body, OwnerColors.NeutralBody);
            // A neutral base keeps its scale here; set-up calls SetNeutralGlobalScale itself.
            return;
        }

        SetFlagGlobalScale(b);
        Tint(body, OwnerColors.Body(ownerEnum, a));
    }

    public static void SetBaseFlag(CountryEnum countryEnum, GameObject gameObject)
    {
        var b = gameObject.transform.GetChild(0);
        if (countryEnum == CountryEnum.neutral)
        {
            // Only the size changes for neutral; the sprite and colour stay as they were.
            SetNeutralGlobalScale(b);
            return;
        }

        var flag = b.GetComponent<SpriteRenderer>();
        if (flag != null)
        {
            flag.sprite = FlagSprite(countryEnum);
            // White multiplies to no change, clearing any neutral emblem tint from the flag.
            flag.color = Color.white;
        }

        SetFlagGlobalScale(b);
    }

    // Scheduled by name a quarter of a second after a level starts: the count labels appear.
    public void FadeBaseCanvas()
    {
        var level = Level.transform;
        for (var i = 0; i < level.childCount; i++)
        {
            level.GetChild(i).GetChild(0).GetChild(1).gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Gives null for a slot without a holder or a base, so callers can skip it.
    /// </summary>
    internal static BaseController? BaseOfSlot(Transform slot) =>
        slot.childCount > 0 && slot.GetChild(0).childCount > 0 ? slot.GetChild(0).GetChild(0).GetComponent<BaseController>() : null;

    private static void SetGlobalScale(Transform t, float x, float y)
    {
        // With a local scale of one, lossyScale reads the parents' scale alone. Parents at 2 and a
        // target of 0.5 give a local scale of 0.25.
        t.localScale = Vector3.one;
        var world = t.lossyScale;
        t.localScale = new Vector3(x / world.x, y / world.y, 1f / world.z);
    }

    private static void Tint(IColorTarget? renderer, Color color)
    {
        if (renderer != null)
        {
            renderer.color = color;
        }
    }
}
