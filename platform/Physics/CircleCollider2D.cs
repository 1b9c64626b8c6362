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

    internal override void GetWorldCircle(out float x, out float y, out float r)
    {
        var t = transform;
        var o = offset;
        var c = o.x == 0f && o.y == 0f ? t.position : t.TransformPoint(new Vector3(o.x, o.y, 0f));
        var s = t.lossyScale;
        x = c.x;
        y = c.y;

        // A negative radius touches nothing rather than turning the bounding box inside out.
        r = MathF.Max(0f, localRadius * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y)));
    }
}
