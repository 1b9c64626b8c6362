using Vornick.Platform;

namespace Vornick.Game;

// A group of up to five units that travels in a straight line until one of them touches a base on its layer.
public class WaveController : MonoBehaviour
{
    public BaseController? FinalTarget;
    public OwnerEnum Owner;
    public float deltaWaveSpeed;

    private bool started;

    // Once a wave is locked its units fly on their own; the wave stands still.
    public void LockOn(BaseController target)
    {
        FinalTarget = target;
        target.unitEnteredFlag = false;
    }

    protected override void Start() => EnsureStarted();

    protected override void Update()
    {
        if (LevelController.GameInPause)
        {
            return;
        }

        if (FinalTarget == null)
        {
            var t = transform;
            t.position += t.right * (Constants.UnitMoveSpeed * deltaWaveSpeed * Time.deltaTime);
        }

        // A wave whose units have all arrived or fallen has nothing left to carry. Computer sides' empty waves go
        // too, or they would travel on for the rest of the level.
        if (transform.childCount == 0)
        {
            Destroy(gameObject);
        }
    }

    internal void EnsureStarted()
    {
        if (started)
        {
            return;
        }

        started = true;
        deltaWaveSpeed = LevelController.LevelSettings.DeltaWaveSpeed;
    }
}
