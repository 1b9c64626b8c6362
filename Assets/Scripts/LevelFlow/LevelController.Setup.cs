using Vornick.Platform;

namespace Vornick.Game;

// The preparation of the loaded scene's map for the current level: the levels already won show the player's flag
// on a faded blue body, the levels ahead are grey and empty, and the current level gets its owners, countries,
// garrisons and colours.
public partial class LevelController
{
    public static readonly Color LevelAheadBodyColor = new(0.827451f, 0.854902f, 0.882353f, 1f);
    public static readonly Color LevelWonBodyColor = new(0.466667f, 0.505882f, 0.878431f, 0.6f);

    // The first scene of a run may not be the one that holds the current level: it only starts the game and is
    // replaced at the end of its first frame. Its map is not prepared, since its levels are not the ones in play.
    public static bool CurrentSceneIsLoaded => SceneManager.GetActiveScene().buildIndex == CurrentSceneNumber;

    // The one reading of the player's country, for the battle and the menu's flag grids alike: the exact name of a
    // country the player can wear (values 1 to 260), anything else (a number, a list, "neutral", a stray space) the
    // default. A lenient reading made the battle and the shop disagree, and "neutral" made the player neutral.
    public static CountryEnum PlayerCountry
    {
        get
        {
            var name = PlayerPrefs.GetString(CountryKey, DefaultCountry);
            return Enum.TryParse<CountryEnum>(name, false, out var c) && (int)c is >= 1 and <= 260 && Enum.GetName(c) == name
                ? c
                : CountryEnum.australia;
        }
    }

    // The flag an enemy or neutral base designed with the player's own country wears instead, so that no base but
    // the player's shows the player's flag, whichever country the player chose.
    public static CountryEnum StandInCountry(CountryEnum player) => player == CountryEnum.chine ? CountryEnum.australia : CountryEnum.chine;

    public void StartSetup()
    {
        if (!CurrentSceneIsLoaded)
        {
            return;
        }

        for (var i = 0; i < outlines.Length; i++)
        {
            outlines[i].SetActive(true);
        }

        var c = CurrentLevelInSceneNumber;
        var player = PlayerCountry;
        var levels = CurrentSceneLevels;
        for (var i = 0; i < levels.Length; i++)
        {
            var level = levels[i].transform;
            for (var s = 0; s < level.childCount; s++)
            {
                var slot = level.GetChild(s);
                var holder = slot.GetChild(0);
                holder.GetChild(1).gameObject.SetActive(false);
                holder.GetChild(2).gameObject.SetActive(false);
                SetAnimatorEnabled(slot, false);
                slot.gameObject.SetActive(true);

                if (i > c)
                {
                    SetUpAhead(slot, holder);
                }
                else if (i < c)
                {
                    SetUpWon(slot, holder, player);
                }
                else
                {
                    SetUpCurrent(slot, holder, player);
                }
            }
        }
    }

    public void RefreshSetup() => setupRefreshRequired = true;

    private static void SetUpAhead(Transform slot, Transform holder)
    {
        holder.GetChild(0).gameObject.SetActive(false);
        Tint(slot.GetComponent<IColorTarget>(), LevelAheadBodyColor);
    }

    private static void SetUpWon(Transform slot, Transform holder, CountryEnum player)
    {
        var b = holder.GetChild(0);
        b.gameObject.SetActive(true);
        var controller = b.GetComponent<BaseController>();
        if (controller != null)
        {
            controller.enabled = false;
        }

        var area = b.GetComponent<CircleCollider2D>();
        if (area != null)
        {
            area.enabled = false;
        }

        var flag = b.GetComponent<SpriteRenderer>();
        if (flag != null)
        {
            flag.sprite = FlagSprite(player);
        }

        SetFlagGlobalScale(b);
        Tint(flag, Color.white);
        Tint(slot.GetComponent<IColorTarget>(), LevelWonBodyColor);
    }

    private static void SetUpCurrent(Transform slot, Transform holder, CountryEnum player)
    {
        var b = holder.GetChild(0);
        var design = holder.GetComponent<ParentController>()
            ?? throw new InvalidOperationException($"The base holder '{holder.name}' has no ParentController");
        var controller = b.GetComponent<BaseController>()
            ?? throw new InvalidOperationException($"The base '{b.name}' has no BaseController");
        var flag = b.GetComponent<SpriteRenderer>();

        controller.Country = design.Country;
        controller.Owner = design.Owner;

        // A battle left for the menu may have stopped in the middle of an attack; a level set up afresh starts idle.
        controller.Attack(null);
        controller.ResetUnitCount();
        SetBaseColor(controller.Owner, holder.gameObject);

        if (controller.Owner == OwnerEnum.Player)
        {
            design.Country = player;
            controller.Country = player;
            SetBaseFlag(player, holder.gameObject);
        }

        if (controller.Owner == OwnerEnum.Neutral || design.Owner == OwnerEnum.Neutral)
        {
            var area = b.GetComponent<CircleCollider2D>();
            if (area != null)
            {
                area.radius = 1f;
            }

            if (flag != null)
            {
                flag.sprite = FlagSprite(CountryEnum.neutral);
            }

            SetNeutralGlobalScale(b);
            Tint(slot.GetComponent<IColorTarget>(), LevelAheadBodyColor);
            b.gameObject.SetActive(false);
        }
        else
        {
            b.gameObject.SetActive(true);
        }

        var notPlayer = controller.Owner != OwnerEnum.Player || design.Owner != OwnerEnum.Player;
        if (notPlayer && controller.Country == player)
        {
            var standIn = StandInCountry(player);
            if (flag != null)
            {
                flag.sprite = FlagSprite(standIn);
            }

            design.Country = standIn;
            controller.Country = standIn;
        }

        var enemy = controller.Owner is not (OwnerEnum.Player or OwnerEnum.Neutral)
            && design.Owner is not (OwnerEnum.Player or OwnerEnum.Neutral);
        if (enemy)
        {
            SetBaseFlag(controller.Country, holder.gameObject);
        }
    }

    private static void SetAnimatorEnabled(Transform slot, bool on)
    {
        var animator = slot.GetComponent<Animator>();
        if (animator != null)
        {
            animator.enabled = on;
        }
    }
}
