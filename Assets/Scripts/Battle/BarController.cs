using Vornick.Platform;

namespace Vornick.Game;

// One segment of the power bar. Its flexible width eases towards its side's total units, so the layout group
// shows each side's share of all units.
public class BarController : MonoBehaviour
{
    public LayoutElement? enemy;
    public float speed = 2f;
    public OwnerEnum Owner;

    private const float Snap = 0.1f;

    public void UpdateBar(int total)
    {
        if (enemy == null)
        {
            return;
        }

        var w = enemy.flexibleWidth;
        var c = (float)total;
        w += (c - w) * Mathf.Clamp01(speed * Time.deltaTime);
        if (MathF.Abs(w - c) < Snap)
        {
            w = c;
        }

        enemy.flexibleWidth = w;
    }

    protected override void Start() => enemy = GetComponent<LayoutElement>();

    protected override void Update() => UpdateBar(LevelController.GetTotalUnits(Owner));
}
