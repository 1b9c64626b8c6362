namespace Vornick.Platform;

/// <summary>The answer of <see cref="Physics2D.Raycast"/>: converts to false when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D? collider, Vector2 point, Vector2 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider2D? collider { get; }

    public Vector2 point { get; }

    public Vector2 normal { get; }

    public float distance { get; }

    public Transform? transform => collider is null ? null : collider.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
