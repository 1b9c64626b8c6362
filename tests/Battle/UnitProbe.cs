using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Battle;

// Added to the unit templates of a fixture to account for every unit: launched when it wakes, and at its
// destruction either arrived (it stood within the arrival distance of its wave's base) or fallen in a meeting.
public sealed class UnitProbe : MonoBehaviour
{
    public static int Launched;
    public static int Arrived;
    public static int Fell;

    public static void Reset() => Launched = Arrived = Fell = 0;

    protected internal override void Awake() => Launched++;

    protected internal override void OnDestroy()
    {
        var unit = GetComponent<UnitController>()!;
        var target = unit.wave != null ? unit.wave.FinalTarget : null;
        if (target != null && Vector3.Distance(transform.position, target.transform.position) < LevelController.LevelSettings.DestroyUnitDistance)
        {
            Arrived++;
        }
        else
        {
            Fell++;
        }
    }
}
