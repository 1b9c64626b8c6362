using Vornick.Platform;

namespace Vornick.Game;

// The away-time keeper also carries the two once-per-process flags of the level flow's start-up: the first scene of
// a run does the start-up, and the first scene start sets up the progression analytics.
public partial class OfflineTime : MonoBehaviour
{
    public static bool firstLaunch = true;
    public static bool firstInitGA = true;
}
