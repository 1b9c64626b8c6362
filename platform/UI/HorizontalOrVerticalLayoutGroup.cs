namespace Vornick.Platform;

/// <summary>
/// A row or a column. Along the main axis each child gets its minimum size, then the space up to the sum of the
/// preferred sizes is shared so every child moves from minimum to preferred by the same fraction, then what is
/// left goes to the flexible sizes in proportion (with force-expand a child counts as at least 1 flexible). A
/// group that does not control a child's size uses the child's own size for all three. With no flexible child
/// the row is placed by <see cref="LayoutGroup.childAlignment"/>. Across, a controlled child fills the inner size
/// within its minimum and (unless flexible) preferred size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float gap;
    private bool expandWidth = true;
    private bool expandHeight = true;
    private bool controlWidth = true;
    private bool controlHeight = true;

    public float spacing { get => gap; set => Set(ref gap, value); }

    public bool childForceExpandWidth { get => expandWidth; set => Set(ref expandWidth, value); }

    public bool childForceExpandHeight { get => expandHeight; set => Set(ref expandHeight, value); }

    public bool childControlWidth { get => controlWidth; set => Set(ref controlWidth, value); }

    public bool childControlHeight { get => controlHeight; set => Set(ref controlHeight, value); }

    private protected abstract bool IsVertical { get; }

    internal override void SetLayout()
    {
        SetAlongAxis(0);
        SetAlongAxis(1);
    }

    private protected override void CalculateAxis(int axis)
    {
        var padding = axis == 0 ? this.padding.horizontal : this.padding.vertical;
        var main = (axis == 1) == IsVertical;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        var children = RectChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var s = ChildSizes(children[i], axis);
            if (main)
            {
                totalMin += s.Min + (i > 0 ? gap : 0f);
                totalPreferred += s.Preferred + (i > 0 ? gap : 0f);
                totalFlexible += s.Flexible;
            }
            else
            {
                totalMin = MathF.Max(totalMin, s.Min + padding);
                totalPreferred = MathF.Max(totalPreferred, s.Preferred + padding);
                totalFlexible = MathF.Max(totalFlexible, s.Flexible);
            }
        }

        SetTotals(axis, totalMin, totalPreferred, totalFlexible);
    }

    private LayoutSizes ChildSizes(RectTransform child, int axis)
    {
        var control = axis == 0 ? controlWidth : controlHeight;
        var expand = axis == 0 ? expandWidth : expandHeight;
        LayoutSizes s;
        if (!control)
        {
            var own = axis == 0 ? child.sizeDelta.x : child.sizeDelta.y;
            s = new LayoutSizes(own, own, 0f);
        }
        else
        {
            s = LayoutSizes.Of(child, axis);
        }

        return expand ? s with { Flexible = MathF.Max(s.Flexible, 1f) } : s;
    }

    private void SetAlongAxis(int axis)
    {
        var size = Size(axis);
        var control = axis == 0 ? controlWidth : controlHeight;
        var alignment = Alignment(axis);
        var children = RectChildren;
        if ((axis == 1) != IsVertical)
        {
            var inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var s = ChildSizes(child, axis);
                var required = Mathf.Clamp(inner, s.Min, s.Flexible > 0f ? size : s.Preferred);
                var start = StartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var own = axis == 0 ? child.sizeDelta.x : child.sizeDelta.y;
                    SetChildAlongAxis(child, axis, start + ((required - own) * alignment), -1f);
                }
            }

            return;
        }

        var pos = (float)(axis == 0 ? padding.left : padding.top);
        var flexibleShare = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0f)
        {
            if (TotalFlexible(axis) == 0f)
            {
                pos = StartOffset(axis, TotalPreferred(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            }
            else
            {
                flexibleShare = surplus / TotalFlexible(axis);
            }
        }

        var minToPreferred = 0f;
        if (TotalMin(axis) != TotalPreferred(axis))
        {
            minToPreferred = Mathf.Clamp01((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)));
        }

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var s = ChildSizes(child, axis);
            var childSize = Mathf.LerpUnclamped(s.Min, s.Preferred, minToPreferred) + (s.Flexible * flexibleShare);
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var own = axis == 0 ? child.sizeDelta.x : child.sizeDelta.y;
                SetChildAlongAxis(child, axis, pos + ((childSize - own) * alignment), -1f);
            }

            pos += childSize + gap;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        LayoutDirty.Mark(this);
    }
}
