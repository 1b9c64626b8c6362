namespace Vornick.Platform;

public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;
}
