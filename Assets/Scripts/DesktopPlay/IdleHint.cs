using Vornick.Platform;

namespace Vornick.Game;

// Where the computer sides wait for the player's first move the map stands still until the player acts, which looks
// like a hung game; after a few seconds without input a one-line hint says what to do. Any input hides it and starts
// the wait again; once the player has sent units the sides move and it never shows again in that battle.
public class IdleHint : MonoBehaviour
{
    public const string Text = "Drag from your base to a neighbour";

    // Seconds of frame time without input before the hint shows.
    public const float Delay = 5f;

    public GameObject? hint;

    private float idle;
    private Vector3 lastPointer;

    public static bool SidesWaitForPlayer()
    {
        var sides = AiController.Enemies;
        if (sides.Length == 0)
        {
            return false;
        }

        foreach (var side in sides)
        {
            if (!side.settings.MoveOnlyAfterPlayer || side.playerAlreadyMoved)
            {
                return false;
            }
        }

        return true;
    }

    protected override void Update()
    {
        var pointer = Input.mousePosition;
        var input = Input.anyKey || pointer != lastPointer;
        lastPointer = pointer;
        if (!LevelController.GameInProgress || LevelController.GameInPause || !SidesWaitForPlayer() || input)
        {
            idle = 0f;
            Show(false);
            return;
        }

        idle += Time.unscaledDeltaTime;
        Show(idle >= Delay);
    }

    private void Show(bool on)
    {
        if (hint != null && hint.activeSelf != on)
        {
            hint.SetActive(on);
        }
    }
}
