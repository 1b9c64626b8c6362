using Vornick.Platform;

namespace Vornick.Game;

// One unit in flight: it rides with its wave, homes on the base the wave locked onto, and lands there.
public class UnitController : MonoBehaviour
{
    private const int ArrivalClips = 4;

    public BaseController? Target;
    public BaseController? Source;
    public WaveController? wave;
    public OwnerEnum Owner;
    public CountryEnum Country;
    public bool unitCollided = true;
    public float deltaUnitSpeed;

    // The tally this unit is counted in (0: none) and the owner it was counted for.
    [NonSerialized]
    internal int CountedIn;

    [NonSerialized]
    internal OwnerEnum CountedAs;

    // The next unit of the same wave, in launch order (see WaveController).
    [NonSerialized]
    internal UnitController? NextInWave;

    private float destroyUnitDistance;
    private bool started;

    public float DistanceTo(BaseController target) => Vector3.Distance(transform.position, target.transform.position);

    protected override void OnEnable()
    {
        UnitsInFlight.Came(this);

        // Switched on again in flight: the wave steers it again, after the others (a launched unit joins its wave
        // when it is launched).
        wave?.Carry(this);
    }

    protected override void OnDisable()
    {
        UnitsInFlight.Went(this);
        wave?.Release(this);
    }

    protected override void Start() => EnsureStarted();

    // One frame of flight, run by the unit's wave in its own frame callback (see WaveController.Update), in the
    // order the wave's units were launched.
    internal void Steer()
    {
        if (!LevelController.GameInProgress)
        {
            Destroy(gameObject);
        }

        var destination = wave != null ? wave.FinalTarget : null;
        if (destination == null)
        {
            return;
        }

        var t = transform;
        var goal = destination.transform.position;
        var position = Vector3.MoveTowards(t.position, goal, deltaUnitSpeed * Time.deltaTime);
        t.position = position;
        if (Vector3.Distance(position, goal) < destroyUnitDistance)
        {
            Arrive(destination);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        EnsureStarted();
        var otherUnit = other.GetComponent<UnitController>();
        if (otherUnit == null)
        {
            // A base: the wave locks onto the first base on its own layer that one of its units touches.
            var hitBase = other.GetComponent<BaseController>();
            if (hitBase != null && other.gameObject.layer == gameObject.layer && wave != null)
            {
                wave.LockOn(hitBase);
            }

            return;
        }

        // Both units receive the contact, so two hostile units that touch destroy each other; each handles only
        // its first hostile contact.
        if (unitCollided && otherUnit.Owner != Owner)
        {
            unitCollided = false;
            BattleLog.Lost(Owner);
            Destroy(gameObject);
        }
    }

    private void Arrive(BaseController destination)
    {
        if (destination.Owner != Owner)
        {
            if (Owner == OwnerEnum.Player)
            {
                // The clip is drawn whether or not a sound player is there to play it, so a battle draws the
                // same random numbers with sound or without.
                LevelController.Vibrate(VibrationType.Hard, false);
                var clip = SharedRandom.Range(0, ArrivalClips);
                AudioPlayer.Instance?.BaseInput(clip);
            }

            destination.Shake();
            BattleLog.Lost(Owner);
        }

        destination.UnitEntered(this);
        Destroy(gameObject);
    }

    // Contacts can reach a unit in the frame it was launched, before its start.
    private void EnsureStarted()
    {
        if (started)
        {
            return;
        }

        started = true;

        // A unit put under a wave some other way than by a launch is steered by that wave too.
        if (wave == null && transform.parent != null && transform.parent.GetComponent<WaveController>() is { } carrier)
        {
            carrier.Carry(this);
        }

        unitCollided = true;
        var settings = LevelController.LevelSettings;
        deltaUnitSpeed = settings.DeltaUnitSpeed;

        // PERF: read once; the level's settings do not change while its units fly.
        destroyUnitDistance = settings.DestroyUnitDistance;
    }
}
