namespace Vornick.Platform;

/// <summary>
/// Moves its <see cref="content"/> inside the <see cref="viewport"/> (its own rectangle unless set) when the
/// pointer drags, and keeps it moving after release with a velocity that decays by <see cref="decelerationRate"/>
/// per second. Clamped movement keeps the content covering the view (content smaller than the view sits at the
/// top and left). Normalized positions run from 0 (bottom, left) to 1 (top, right).
/// </summary>
public sealed class ScrollRect : Behaviour
{
    [NonSerialized]
    private UiSystem? system;

    [NonSerialized]
    private readonly Vector3[] corners = new Vector3[4];

    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public ScrollMovement movementType { get; set; } = ScrollMovement.Clamped;

    public bool inertia { get; set; } = true;

    public float decelerationRate { get; set; } = 0.135f;

    public Vector2 velocity { get; set; }

    public GameEvent<Vector2> onValueChanged { get; set; } = new();

    internal bool Dragging { get; set; }

    public Vector2 normalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.x);
            SetNormalized(1, value.y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    internal RectTransform View => viewport ?? (RectTransform)transform;

    public void StopMovement() => velocity = Vector2.zero;

    /// <summary>Moves the content by a distance in the view's units, on the axes that scroll, then clamps.</summary>
    internal void MoveBy(Vector2 delta)
    {
        if (content is null)
        {
            return;
        }

        var d = new Vector2(horizontal ? delta.x : 0f, vertical ? delta.y : 0f);
        if (d.x == 0f && d.y == 0f)
        {
            return;
        }

        content.anchoredPosition += d;
        Clamp();
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>
    /// Scrolls, on the axes that scroll, by as little as brings all of <paramref name="target"/> (a part of the
    /// content) into the view, and the content's end with it when that is nearer than the target's own size; one
    /// larger than the view gets its top or left edge in. Any coasting stops.
    /// </summary>
    public void BringIntoView(RectTransform target)
    {
        if (content is null)
        {
            return;
        }

        var view = View;
        var vr = view.rect;
        var tMin = new Vector2(float.MaxValue, float.MaxValue);
        var tMax = new Vector2(float.MinValue, float.MinValue);
        target.GetWorldCorners(corners);
        for (var i = 0; i < 4; i++)
        {
            var p = (Vector2)view.InverseTransformPoint(corners[i]);
            tMin = new Vector2(MathF.Min(tMin.x, p.x), MathF.Min(tMin.y, p.y));
            tMax = new Vector2(MathF.Max(tMax.x, p.x), MathF.Max(tMax.y, p.y));
        }

        // Near an end of the content, the rest of the way to that end comes along: the first row shows the list's top.
        var (cMin, cMax, _, _) = Bounds();
        var size = tMax - tMin;
        tMin = new Vector2(tMin.x - cMin.x < size.x ? cMin.x : tMin.x, tMin.y - cMin.y < size.y ? cMin.y : tMin.y);
        tMax = new Vector2(cMax.x - tMax.x < size.x ? cMax.x : tMax.x, cMax.y - tMax.y < size.y ? cMax.y : tMax.y);
        StopMovement();
        MoveBy(new Vector2(IntoView(tMin.x, tMax.x, vr.xMin, vr.xMax, leadingIsLow: true), IntoView(tMin.y, tMax.y, vr.yMin, vr.yMax, leadingIsLow: false)));
    }

    // The shift along one axis that puts [lo, hi] inside [viewLo, viewHi], its leading edge first when it cannot fit.
    private static float IntoView(float lo, float hi, float viewLo, float viewHi, bool leadingIsLow)
    {
        if (hi - lo > viewHi - viewLo)
        {
            return leadingIsLow ? viewLo - lo : viewHi - hi;
        }

        return lo < viewLo ? viewLo - lo : hi > viewHi ? viewHi - hi : 0f;
    }

    internal void Tick(float dt)
    {
        if (content is null || Dragging || dt <= 0f)
        {
            return;
        }

        var v = velocity;
        if (!inertia)
        {
            velocity = Vector2.zero;
            return;
        }

        if (v.x == 0f && v.y == 0f)
        {
            return;
        }

        var before = content.anchoredPosition;
        MoveBy(v * dt);
        var moved = content.anchoredPosition - before;
        var decay = MathF.Pow(decelerationRate, dt);
        v *= decay;

        // Velocity along an axis the clamp stopped is spent against the edge.
        if (MathF.Abs(moved.x) < MathF.Abs(v.x * dt) * 0.5f)
        {
            v.x = 0f;
        }

        if (MathF.Abs(moved.y) < MathF.Abs(v.y * dt) * 0.5f)
        {
            v.y = 0f;
        }

        velocity = new Vector2(MathF.Abs(v.x) < 1f ? 0f : v.x, MathF.Abs(v.y) < 1f ? 0f : v.y);
    }

    internal void Clamp()
    {
        if (content is null || movementType == ScrollMovement.Unrestricted)
        {
            return;
        }

        var (cMin, cMax, vMin, vMax) = Bounds();
        var fix = Vector2.zero;
        for (var axis = 0; axis < 2; axis++)
        {
            float lo = axis == 0 ? cMin.x : cMin.y, hi = axis == 0 ? cMax.x : cMax.y;
            float vlo = axis == 0 ? vMin.x : vMin.y, vhi = axis == 0 ? vMax.x : vMax.y;
            float f;
            if (hi - lo <= vhi - vlo)
            {
                // Smaller than the view: pinned to the left or the top.
                f = axis == 0 ? vlo - lo : vhi - hi;
            }
            else
            {
                f = lo > vlo ? vlo - lo : hi < vhi ? vhi - hi : 0f;
            }

            if (axis == 0)
            {
                fix.x = f;
            }
            else
            {
                fix.y = f;
            }
        }

        if (fix.x != 0f || fix.y != 0f)
        {
            content.anchoredPosition += fix;
        }
    }

    internal override void EngineEnabled(bool on)
    {
        system ??= gameObject.World?.GetSystem<UiSystem>();
        system?.SetScrollRect(this, on);
    }

    internal override void EngineDestroyed() => system?.SetScrollRect(this, false);

    private float Normalized(int axis)
    {
        var (cMin, cMax, vMin, vMax) = Bounds();
        var c0 = axis == 0 ? cMin.x : cMin.y;
        var range = (axis == 0 ? cMax.x - cMin.x : cMax.y - cMin.y) - (axis == 0 ? vMax.x - vMin.x : vMax.y - vMin.y);
        var v0 = axis == 0 ? vMin.x : vMin.y;
        return range <= 0f ? (axis == 0 ? 0f : 1f) : (v0 - c0) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null)
        {
            return;
        }

        var (cMin, cMax, vMin, vMax) = Bounds();
        var range = (axis == 0 ? cMax.x - cMin.x : cMax.y - cMin.y) - (axis == 0 ? vMax.x - vMin.x : vMax.y - vMin.y);
        if (range <= 0f)
        {
            return;
        }

        var wanted = (axis == 0 ? vMin.x : vMin.y) - (Mathf.Clamp01(value) * range);
        var shift = wanted - (axis == 0 ? cMin.x : cMin.y);
        content.anchoredPosition += axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift);
    }

    // Content and view rectangles in the view's own space.
    private (Vector2 CMin, Vector2 CMax, Vector2 VMin, Vector2 VMax) Bounds()
    {
        var view = View;
        var vr = view.rect;
        var cMin = new Vector2(float.MaxValue, float.MaxValue);
        var cMax = new Vector2(float.MinValue, float.MinValue);
        content!.GetWorldCorners(corners);
        for (var i = 0; i < 4; i++)
        {
            var p = (Vector2)view.InverseTransformPoint(corners[i]);
            cMin = new Vector2(MathF.Min(cMin.x, p.x), MathF.Min(cMin.y, p.y));
            cMax = new Vector2(MathF.Max(cMax.x, p.x), MathF.Max(cMax.y, p.y));
        }

        return (cMin, cMax, new Vector2(vr.xMin, vr.yMin), new Vector2(vr.xMax, vr.yMax));
    }
}
