using Vornick.Platform;

namespace Vornick.Game;

// The sound player. Only the music start the level flow calls is here so far, with nothing behind it: the clips,
// the throttles and Instance itself come with the sound settings. Until then Instance stays null and the call is
// skipped.
public partial class AudioPlayer : MonoBehaviour
{
    public static AudioPlayer? Instance;

    public void PlayBackground()
    {
    }
}
