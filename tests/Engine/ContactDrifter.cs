using Vornick.Platform;

namespace Vornick.Tests.Engine;

/// <summary>
/// A body for replay comparisons: drifts at a fixed velocity inside a square, bouncing off its sides, switches its
/// collider off and on, changes size and is destroyed on a fixed schedule, and appends every trigger callback to a shared log.
/// </summary>
public sealed class ContactDrifter : MonoBehaviour
{
    public static readonly List<(int Frame, int Self, int Other, bool Enter)> Events = new();

    public int index;
    public Vector2 velocity;
    public float half;
    public float baseRadius;

    private CircleCollider2D? body;

    protected internal override void Awake() => body = GetComponent<CircleCollider2D>();

    protected internal override void Update()
    {
        var p = transform.position;
        var v = velocity;
        var next = new Vector2(p.x, p.y) + (v * Time.deltaTime);
        if (MathF.Abs(next.x) > half)
        {
            v.x = -v.x;
        }

        if (MathF.Abs(next.y) > half)
        {
            v.y = -v.y;
        }

        velocity = v;
        transform.position = new Vector3(next.x, next.y, 0f);

        var frame = Time.frameCount;
        if ((frame + index) % 53 == 0)
        {
            body!.enabled = !body.enabled;
        }

        if ((frame + (index * 7)) % 89 == 0)
        {
            body!.radius = body.radius > baseRadius ? baseRadius : baseRadius * 2f;
        }

        if ((frame + (index * 13)) % 401 == 0)
        {
            Destroy(gameObject);
        }
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Record(other, true);

    protected internal override void OnTriggerExit2D(Collider2D other) => Record(other, false);

    private void Record(Collider2D other, bool enter) =>
        Events.Add((Time.frameCount, index, other.GetComponent<ContactDrifter>()!.index, enter));
}
