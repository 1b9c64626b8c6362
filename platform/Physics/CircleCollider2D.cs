namespace Vornick.Platform;

/// <summary>A circular trigger area around the transform (plus <see cref="Collider2D.offset"/>), scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float localRadius = 0.5f;

    public float radius
    {
        get => localRadius;
        set
        {
            localRadius = value;
            MarkShapeChanged();
        }
    }

    internal override float LocalRadius => localRadius;
}
