/*
 * Draws a base's state onto its sprites. RefreshColor runs after each production step in
 * IncrementUnits and turns the garrison into a body shade. The signal pair works on baseArea,
 * which Start takes from the holder, and does nothing while it is null.
 */
using Vornick.Platform;

namespace Vornick.Game;

// How a base shows its owner: the body tint, the flag, the base areas and the highlight of the player's bases.
public partial class BaseController
{
    private const int FirstLevelWithSignal = 4;

    public void RefreshColor()
    {
        if (Owner == OwnerEnum.Neutral)
        {
            return;
        }

        // Shade caps the garrison at the level's unit cap; a player base with 30 units, under that
        // cap, gets red 207 - 30 = 177 and green 214 - 30 = 184.
        var a = OwnerColors.Shade(UnitCount, LevelController.levelNumber);
        var color = OwnerColors.Body(Owner, a, ref red, ref green, ref blue);
        if (body != null)
        {
            body.color = color;
        }
    }

    // Every base area of the level, so a capture retints those of bases not involved as well.
    public void RefreshBaseAreaColor()
    {
        var level = LevelController.Level.transform;
        for (var i = 0; i < level.childCount; i++)
        {
            var holderOfSlot = level.GetChild(i).GetChild(0);
            var other = holderOfSlot.GetChild(0).GetComponent<BaseController>();
            var tint = holderOfSlot.GetChild(2).GetComponent<SpriteRenderer>();
            if (other != null && tint != null)
            {
                tint.color = other.Owner == OwnerEnum.Player ? OwnerColors.PlayerArea : OwnerColors.OtherArea;
            }
        }
    }

    public void SetFlagGlobalScale(Transform t) => LevelController.SetFlagGlobalScale(t);

    public void StartSignal()
    {
        if (!SignalApplies() || baseArea == null)
        {
            return;
        }

        baseArea.SetActive(true);
        var animator = baseArea.GetComponent<Animator>();
        if (animator != null)
        {
            animator.enabled = true;
        }

        var tint = baseArea.GetComponent<SpriteRenderer>();
        if (tint != null)
        {
            tint.color = OwnerColors.PlayerArea;
        }

        if (animator != null)
        {
            animator.Play("baseAreaSignal");
            // A zero-length update applies the clip's first pose now instead of at the next
            // animation step.
            animator.Update(0f);
        }
    }

    public void StopSignal()
    {
        // The owner is tested here too, so a stop has to come before the base leaves the player;
        // afterwards it returns early.
        if (!SignalApplies() || baseArea == null)
        {
            return;
        }

        var animator = baseArea.GetComponent<Animator>();
        // Rebinding comes before the area is switched off, so the animated values are back at
        // their defaults when it is next shown.
        animator?.Rebind();
        baseArea.SetActive(false);
    }

    private bool SignalApplies() => Owner == OwnerEnum.Player && LevelController.levelNumber >= FirstLevelWithSignal;

    private void ShowFlag(CountryEnum country)
    {
        if (flag == null)
        {
            return;
        }

        flag.sprite = LevelController.FlagSprite(country);
        flag.color = Color.white;
    }
}
