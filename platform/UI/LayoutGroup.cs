namespace Vornick.Platform;

/// <summary>
/// Places the active children of its element. The interface system first asks every group for its totals, from
/// the leaves up, then lets every group place its children, from the root down; a placed child's anchors become
/// its parent's upper left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [NonSerialized]
    private readonly List<RectTransform> children = new();

    [NonSerialized]
    private readonly float[] totals = new float[6];

    private RectOffset pad = new();
    private TextAnchor alignment = TextAnchor.UpperLeft;

    public RectOffset padding
    {
        get => pad;
        set
        {
            pad = value ?? new RectOffset();
            LayoutDirty.Mark(this);
        }
    }

    public TextAnchor childAlignment
    {
        get => alignment;
        set
        {
            alignment = value;
            LayoutDirty.Mark(this);
        }
    }

    internal List<RectTransform> RectChildren => children;

    internal float TotalMin(int axis) => totals[axis * 3];

    internal float TotalPreferred(int axis) => totals[(axis * 3) + 1];

    internal float TotalFlexible(int axis) => totals[(axis * 3) + 2];

    /// <summary>Gathers the children to place and works out this group's totals on both axes.</summary>
    internal void CalculateInputs()
    {
        children.Clear();
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is RectTransform rt && rt.gameObject.activeInHierarchy && !LayoutSizes.Ignored(rt))
            {
                children.Add(rt);
            }
        }

        CalculateAxis(0);
        CalculateAxis(1);
    }

    internal abstract void SetLayout();

    internal override void EngineEnabled(bool on) => LayoutDirty.Mark(this);

    private protected abstract void CalculateAxis(int axis);

    private protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        totals[axis * 3] = min;
        totals[(axis * 3) + 1] = MathF.Max(min, preferred);
        totals[(axis * 3) + 2] = flexible;
    }

    private protected float Size(int axis)
    {
        var r = ((RectTransform)transform).rect;
        return axis == 0 ? r.width : r.height;
    }

    private protected float Alignment(int axis) => axis == 0 ? ((int)alignment % 3) * 0.5f : ((int)alignment / 3) * 0.5f;

    private protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        var required = requiredWithoutPadding + (axis == 0 ? pad.horizontal : pad.vertical);
        var surplus = Size(axis) - required;
        return (axis == 0 ? pad.left : pad.top) + (surplus * Alignment(axis));
    }

    /// <summary>Places a child along one axis: <paramref name="pos"/> from the left (or down from the top) edge; a negative size keeps the child's own.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var own = size >= 0f;
        var min = child.anchorMin;
        var max = child.anchorMax;
        var sd = child.sizeDelta;
        var ap = child.anchoredPosition;
        if (axis == 0)
        {
            child.anchorMin = new Vector2(0f, min.y);
            child.anchorMax = new Vector2(0f, max.y);
            var w = own ? size : sd.x;
            child.sizeDelta = new Vector2(w, child.sizeDelta.y);
            child.anchoredPosition = new Vector2(pos + (w * child.pivot.x), ap.y);
        }
        else
        {
            child.anchorMin = new Vector2(child.anchorMin.x, 1f);
            child.anchorMax = new Vector2(child.anchorMax.x, 1f);
            var h = own ? size : sd.y;
            child.sizeDelta = new Vector2(child.sizeDelta.x, h);
            child.anchoredPosition = new Vector2(child.anchoredPosition.x, -pos - (h * (1f - child.pivot.y)));
        }
    }
}
