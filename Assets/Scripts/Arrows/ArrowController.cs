using Vornick.Platform;

namespace Vornick.Game;

// The player's arrow gesture. This part holds the number of live arrows, which a capture lowers.
public partial class ArrowController : MonoBehaviour
{
    public static int ArrowCount;
}
