using Vornick.Platform;

namespace Vornick.Game;

// The main canvas of the scene. Only the calls of the level flow and the arrows are here so far, with nothing
// behind them: the final panels, the tutorial hand and instance itself come with the menus. Until then instance
// stays null and every caller skips these calls.
public partial class CanvasController : MonoBehaviour
{
    public static CanvasController? instance;

    public void RunVictorySequence(int reward)
    {
    }

    public void RunLossSequence(int reward)
    {
    }

    public void StartHandAnimation()
    {
    }

    public void HandOff()
    {
    }
}
