namespace Vornick.Platform;

/// <summary>
/// The transform of an interface element: a rectangle placed by anchors (fractions of the parent rectangle),
/// a pivot, a size and an offset, in canvas units. Under another rect transform the anchored position is the
/// truth and the local position is derived from it (every setter re-derives it; the interface system re-derives
/// the whole tree when the parent's size may have changed). A local position set directly is taken over as a
/// change of the anchored position at the next derivation. At a root (no rect parent) the anchored position is
/// simply the local position.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 min = new(0.5f, 0.5f);
    private Vector2 max = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 size = new(100f, 100f);
    private Vector2 anchored;
    private bool placed;
    private Vector2 placedAt;

    public Vector2 anchorMin
    {
        get => min;
        set => Change(ref min, value);
    }

    public Vector2 anchorMax
    {
        get => max;
        set => Change(ref max, value);
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => Change(ref pivotValue, value);
    }

    public Vector2 sizeDelta
    {
        get => size;
        set => Change(ref size, value);
    }

    public Vector2 anchoredPosition
    {
        get
        {
            if (parent is not RectTransform)
            {
                return localPosition;
            }

            Absorb();
            return anchored;
        }

        set
        {
            if (parent is not RectTransform)
            {
                localPosition = new Vector3(value.x, value.y, localPosition.z);
                MarkDirty();
                return;
            }

            // An explicit anchored position wins over a local position set since the last derivation.
            placedAt = localPosition;
            anchored = value;
            Place();
            MarkDirty();
        }
    }

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Mul(size, pivotValue);
        set
        {
            var change = value - offsetMin;
            size -= change;
            anchoredPosition += Mul(change, Vector2.one - pivotValue);
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Mul(size, Vector2.one - pivotValue);
        set
        {
            var change = value - offsetMax;
            size += change;
            anchoredPosition += Mul(change, pivotValue);
        }
    }

    /// <summary>The rectangle in the element's own space (origin at the pivot), in canvas units, before scale.</summary>
    public Rect rect
    {
        get
        {
            var s = SizeIn(ParentSize());
            return new Rect(-pivotValue.x * s.x, -pivotValue.y * s.y, s.x, s.y);
        }
    }

    /// <summary>Fills four corners (lower left, upper left, upper right, lower right) in world space; for an overlay canvas world space is screen pixels.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        if (fourCorners is null || fourCorners.Length < 4)
        {
            throw new ArgumentException("GetWorldCorners needs an array of four corners", nameof(fourCorners));
        }

        var r = rect;
        fourCorners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        fourCorners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        fourCorners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        fourCorners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    /// <summary>
    /// The axis-aligned bounds of the element on screen in pixels (origin bottom left). Walks up to the canvas; a
    /// world-space canvas maps through the main camera and gives an empty rectangle without one.
    /// </summary>
    public Rect GetScreenRect()
    {
        var r = rect;
        var world = GetComponentInParent<Canvas>()?.rootCanvas.renderMode == RenderMode.WorldSpace;
        var camera = world ? Camera.main : null;
        if (world && camera is null)
        {
            return default;
        }

        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var p = TransformPoint(new Vector3(i < 2 ? r.xMin : r.xMax, (i & 1) == 0 ? r.yMin : r.yMax, 0f));
            if (camera is not null)
            {
                p = camera.WorldToScreenPoint(p);
            }

            x0 = MathF.Min(x0, p.x);
            y0 = MathF.Min(y0, p.y);
            x1 = MathF.Max(x1, p.x);
            y1 = MathF.Max(y1, p.y);
        }

        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Sets the size on one axis (0 horizontal, 1 vertical) whatever the anchors stretch.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var parentSize = ParentSize();
        if (axis == 0)
        {
            sizeDelta = new Vector2(value - (parentSize.x * (max.x - min.x)), size.y);
        }
        else
        {
            sizeDelta = new Vector2(size.x, value - (parentSize.y * (max.y - min.y)));
        }
    }

    /// <summary>Re-derives the local position from the anchors after the parent's rectangle may have changed.</summary>
    internal void Place()
    {
        if (parent is not RectTransform p)
        {
            return;
        }

        Absorb();
        var pr = p.rect;
        var reference = new Vector2(
            pr.x + (pr.width * Mathf.LerpUnclamped(min.x, max.x, pivotValue.x)),
            pr.y + (pr.height * Mathf.LerpUnclamped(min.y, max.y, pivotValue.y)));
        var local = reference + anchored;
        localPosition = new Vector3(local.x, local.y, localPosition.z);
        placed = true;
        placedAt = local;
    }

    internal override void EngineEnabled(bool on) => MarkDirty();

    internal override void HierarchyChanged() => MarkDirty();

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        if (old is RectTransform r)
        {
            min = r.min;
            max = r.max;
            pivotValue = r.pivotValue;
            size = r.size;
            anchored = r.anchored;
            placed = r.placed;
            placedAt = r.placedAt;
        }
    }

    private static Vector2 Mul(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    private Vector2 SizeIn(Vector2 parentSize) =>
        new(size.x + (parentSize.x * (max.x - min.x)), size.y + (parentSize.y * (max.y - min.y)));

    private Vector2 ParentSize()
    {
        if (parent is RectTransform p)
        {
            var r = p.rect;
            return new Vector2(r.width, r.height);
        }

        return Vector2.zero;
    }

    // A local position moved by hand (a tween, a template placed at a point) becomes a move of the anchored position.
    private void Absorb()
    {
        if (!placed)
        {
            return;
        }

        var now = (Vector2)localPosition;
        if (now.x != placedAt.x || now.y != placedAt.y)
        {
            anchored += now - placedAt;
            placedAt = now;
        }
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field.x == value.x && field.y == value.y)
        {
            return;
        }

        Absorb();
        field = value;
        Place();
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (HasOwner)
        {
            gameObject.World?.FindSystem<UiSystem>()?.MarkLayoutDirty();
        }
    }
}
