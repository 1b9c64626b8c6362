using Vornick.Platform;

namespace Vornick.Game;

// A group of up to five units that travels in a straight line until one of them touches a base on its layer.
public class WaveController : MonoBehaviour
{
    public BaseController? FinalTarget;
    public OwnerEnum Owner;
    public float deltaWaveSpeed;

    private bool started;

    // The wave's units in launch order, each linked to the next. The wave steers them in its own frame callback,
    // so a battle's many units riding with their waves cost nothing a frame of their own.
    [NonSerialized]
    private UnitController? firstUnit;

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

        // Riding units go where the wave goes; once it has locked on they home on its target one by one, and when
        // the battle is over each goes.
        if (FinalTarget != null || !LevelController.GameInProgress)
        {
            for (var unit = firstUnit; unit is not null;)
            {
                var next = unit.NextInWave;
                unit.Steer();
                unit = next;
            }
        }
    }

    // Adds a unit after the others, once.
    internal void Carry(UnitController unit)
    {
        unit.wave = this;
        if (firstUnit is null)
        {
            unit.NextInWave = null;
            firstUnit = unit;
            return;
        }

        var last = firstUnit;
        while (true)
        {
            if (ReferenceEquals(last, unit))
            {
                return;
            }

            if (last.NextInWave is null)
            {
                break;
            }

            last = last.NextInWave;
        }

        unit.NextInWave = null;
        last.NextInWave = unit;
    }

    // A unit that went (it landed, fell or was switched off) is no longer steered.
    internal void Release(UnitController unit)
    {
        if (ReferenceEquals(firstUnit, unit))
        {
            firstUnit = unit.NextInWave;
        }
        else
        {
            for (var u = firstUnit; u is not null; u = u.NextInWave)
            {
                if (ReferenceEquals(u.NextInWave, unit))
                {
                    u.NextInWave = unit.NextInWave;
                    break;
                }
            }
        }

        unit.NextInWave = null;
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
