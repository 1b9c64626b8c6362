using Vornick.Platform;

namespace Vornick.Game;

// The sides of the screen the interface holds, as fractions: of the width for left and right, of the height for
// top and bottom. An element anchored to the top edge holds the band down to its lower edge, one anchored to the
// bottom the band up to its upper edge, one anchored to the middle of the right or left edge the band in from
// that edge; an element anchored in the middle (a caption, the tutorial hand) holds nothing. Rects are taken at
// their laid-out size, not their animated scale, so a button shrinking away does not move the frame. They are read
// as the interface laid them out at the start of this frame.
public readonly record struct ViewMargins(float Left, float Right, float Top, float Bottom)
{
    // Room kept between the interface (or the window's edge) and what the camera frames.
    public const float Gap = 0.04f;

    private const float Edge = 0.99f;

    public static ViewMargins operator +(ViewMargins a, ViewMargins b) =>
        new(a.Left + b.Left, a.Right + b.Right, a.Top + b.Top, a.Bottom + b.Bottom);

    /// <summary>The margins held by the active direct children of each group, with the gap added on every side.</summary>
    public static ViewMargins HeldBy(params ReadOnlySpan<GameObject?> groups)
    {
        float w = Screen.width, h = Screen.height;
        if (w <= 0f || h <= 0f)
        {
            return new ViewMargins(Gap, Gap, Gap, Gap);
        }

        float left = 0f, right = 0f, top = 0f, bottom = 0f;
        foreach (var g in groups)
        {
            if (g == null || !g.activeInHierarchy)
            {
                continue;
            }

            var t = g.transform;
            for (var i = 0; i < t.childCount; i++)
            {
                if (t.GetChild(i) is RectTransform rt && rt.gameObject.activeInHierarchy)
                {
                    Hold(rt, w, h, ref left, ref right, ref top, ref bottom);
                }
            }
        }

        return new ViewMargins(left + Gap, right + Gap, top + Gap, bottom + Gap);
    }

    /// <summary>Also counts the group itself, as one element (a block such as the balance is one rectangle).</summary>
    public static ViewMargins HeldByWhole(ViewMargins held, GameObject? element)
    {
        float w = Screen.width, h = Screen.height;
        if (element == null || !element.activeInHierarchy || element.transform is not RectTransform rt || w <= 0f || h <= 0f)
        {
            return held;
        }

        float left = 0f, right = 0f, top = 0f, bottom = 0f;
        Hold(rt, w, h, ref left, ref right, ref top, ref bottom);
        return new ViewMargins(
            MathF.Max(held.Left, left + Gap), MathF.Max(held.Right, right + Gap), MathF.Max(held.Top, top + Gap), MathF.Max(held.Bottom, bottom + Gap));
    }

    private static void Hold(RectTransform rt, float w, float h, ref float left, ref float right, ref float top, ref float bottom)
    {
        var parent = rt.parent;
        if (parent is null)
        {
            return;
        }

        var r = rt.rect;
        var p = rt.localPosition;
        var lo = parent.TransformPoint(new Vector3(p.x + r.xMin, p.y + r.yMin, 0f));
        var hi = parent.TransformPoint(new Vector3(p.x + r.xMax, p.y + r.yMax, 0f));
        float x0 = MathF.Min(lo.x, hi.x), x1 = MathF.Max(lo.x, hi.x), y0 = MathF.Min(lo.y, hi.y), y1 = MathF.Max(lo.y, hi.y);
        if (rt.anchorMin.y >= Edge)
        {
            top = MathF.Max(top, (h - y0) / h);
        }
        else if (rt.anchorMax.y <= 1f - Edge)
        {
            bottom = MathF.Max(bottom, y1 / h);
        }
        else if (rt.anchorMin.x >= Edge)
        {
            right = MathF.Max(right, (w - x0) / w);
        }
        else if (rt.anchorMax.x <= 1f - Edge)
        {
            left = MathF.Max(left, x1 / w);
        }
    }
}
