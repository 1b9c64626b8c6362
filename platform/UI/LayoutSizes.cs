namespace Vornick.Platform;

/// <summary>The minimum, preferred and flexible size of an element along one axis.</summary>
internal readonly record struct LayoutSizes(float Min, float Preferred, float Flexible)
{
    // A layout element's own values win; otherwise a group's totals, otherwise the graphic's wishes.
    public static LayoutSizes Of(RectTransform rt, int axis)
    {
        float min = 0f, preferred = 0f, flexible = 0f;
        var go = rt.gameObject;
        LayoutElement? element = null;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            switch (go.ComponentAt(i))
            {
                case LayoutGroup g when g.enabled:
                    min = MathF.Max(min, g.TotalMin(axis));
                    preferred = MathF.Max(preferred, g.TotalPreferred(axis));
                    flexible = MathF.Max(flexible, g.TotalFlexible(axis));
                    break;
                case Graphic gr when gr.enabled:
                    min = MathF.Max(min, axis == 0 ? gr.minWidth : gr.minHeight);
                    preferred = MathF.Max(preferred, axis == 0 ? gr.preferredWidth : gr.preferredHeight);
                    break;
                case LayoutElement le when le.enabled:
                    element = le;
                    break;
            }
        }

        if (element is not null)
        {
            var m = axis == 0 ? element.minWidth : element.minHeight;
            var p = axis == 0 ? element.preferredWidth : element.preferredHeight;
            var f = axis == 0 ? element.flexibleWidth : element.flexibleHeight;
            min = m >= 0f ? m : min;
            preferred = p >= 0f ? p : preferred;
            flexible = f >= 0f ? f : flexible;
        }

        return new LayoutSizes(min, MathF.Max(min, preferred), flexible);
    }

    public static bool Ignored(RectTransform rt)
    {
        var le = rt.gameObject.GetComponent<LayoutElement>();
        return le is not null && le.enabled && le.ignoreLayout;
    }
}
