using Vornick.Platform;

namespace Vornick.Game;

// Writes the game's version into the label it sits on (the settings panel's corner), so a player can tell which
// build they run when they report a problem.
public class VersionLabel : MonoBehaviour
{
    protected override void Awake()
    {
        var label = GetComponent<Text>();
        if (label != null)
        {
            label.text = "v" + GameVersion.Text;
        }
    }
}
