using Vornick.Platform;

namespace Vornick.Game;

// Confetti clears itself away five seconds after it starts.
public class ConfettiDestroy : MonoBehaviour
{
    public float lifetime = 5f;

    protected override void Start() => Destroy(gameObject, lifetime);
}
