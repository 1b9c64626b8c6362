using Vornick.Platform;

namespace Vornick.Game;

// The multiplier cursor of the earnings panel: it sweeps over the zone bar and keeps the multiplier of the last
// zone it entered.
public class CursorController : MonoBehaviour
{
    public static int multiplyIndex = 1;

    public static int ZoneMultiplier(string zoneName, int current) => zoneName switch
    {
        "x2_left" or "x2_right" => 2,
        "x3_left" or "x3_right" => 3,
        "x4" => 4,
        _ => current,
    };

    protected override void Start() => multiplyIndex = 1;

    protected override void OnTriggerEnter2D(Collider2D other) => multiplyIndex = ZoneMultiplier(other.gameObject.name, multiplyIndex);
}
