namespace Vornick.Platform;

/// <summary>Hit tests and the drawing order: canvases by sorting order, then the hierarchy (later siblings on top).</summary>
public sealed partial class UiSystem
{
    private Canvas[] sorted = new Canvas[8];

    /// <summary>Fills <paramref name="results"/> (cleared first) with the raycast targets under a screen point, top-most first; returns their number.</summary>
    public int Raycast(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var n = SortCanvases();
        for (var k = n - 1; k >= 0; k--)
        {
            var c = sorted[k];
            if (c.renderMode != RenderMode.ScreenSpaceOverlay)
            {
                continue;
            }

            var start = results.Count;
            Collect((RectTransform)c.transform, c, screen, results);
            results.Reverse(start, results.Count - start);
        }

        return results.Count;
    }

    /// <summary>Fills <paramref name="items"/> (cleared first) with what to draw, bottom first; returns their number.</summary>
    public int CollectDrawItems(List<UiDrawItem> items)
    {
        items.Clear();
        var n = SortCanvases();
        for (var k = 0; k < n; k++)
        {
            var c = sorted[k];
            CollectDraw(c.transform, c, 1f, false, default, items);
        }

        return items.Count;
    }

    private int SortCanvases()
    {
        if (sorted.Length < canvases.Count)
        {
            sorted = new Canvas[canvases.Count * 2];
        }

        var n = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas || c.transform is not RectTransform)
            {
                continue;
            }

            // Insertion sort: few canvases, and equal orders keep the order they were enabled in.
            var j = n++;
            while (j > 0 && Before(c, sorted[j - 1]))
            {
                sorted[j] = sorted[j - 1];
                j--;
            }

            sorted[j] = c;
        }

        return n;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.RegistrationOrder < b.RegistrationOrder);

    private static void Collect(RectTransform rt, Canvas canvas, Vector2 screen, List<RaycastResult> results)
    {
        var go = rt.gameObject;
        Graphic? hit = null;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            switch (go.ComponentAt(i))
            {
                case CanvasGroup g when g.enabled && !g.blocksRaycasts:
                    return;
                case RectMask2D m when m.enabled && !Inside(rt, screen):
                    return;
                case Graphic gr when gr.enabled && gr.raycastTarget && hit is null:
                    hit = gr;
                    break;
            }
        }

        if (hit is not null && Inside(rt, screen))
        {
            results.Add(new RaycastResult(go, hit, canvas, canvas.sortingOrder, results.Count, screen));
        }

        var t = (Transform)rt;
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is RectTransform child && child.gameObject.activeSelf)
            {
                Collect(child, canvas, screen, results);
            }
        }
    }

    private static bool Inside(RectTransform rt, Vector2 screen)
    {
        var local = rt.InverseTransformPoint(new Vector3(screen.x, screen.y, rt.position.z));
        var r = rt.rect;
        return local.x >= r.xMin && local.x <= r.xMax && local.y >= r.yMin && local.y <= r.yMax;
    }

    private static void CollectDraw(Transform t, Canvas canvas, float alpha, bool clipped, Rect clip, List<UiDrawItem> items)
    {
        var go = t.gameObject;
        ScrollRect? scroll = null;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            switch (go.ComponentAt(i))
            {
                case ScrollRect sr when sr.enabled:
                    scroll = sr;
                    break;
                case CanvasGroup g when g.enabled:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case RectMask2D m when m.enabled && t is RectTransform mrt:
                    var box = WorldBox(mrt);
                    clip = clipped ? Intersect(clip, box) : box;
                    clipped = true;
                    break;
            }
        }

        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is Graphic gr && gr.enabled)
            {
                var c = gr.color * gr.stateTint;
                c.a *= gr.canvasAlpha * alpha;
                items.Add(new UiDrawItem(gr, canvas, c, clipped, clip));
            }
        }

        var viewport = scroll is null ? null : scroll.viewport ?? t as RectTransform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf)
            {
                continue;
            }

            // A scroll view shows its content only inside its viewport (its own rect when it has none).
            if (viewport is not null && (ReferenceEquals(child, viewport) || ReferenceEquals(viewport, t)))
            {
                var view = WorldBox(viewport);
                CollectDraw(child, canvas, alpha, true, clipped ? Intersect(clip, view) : view, items);
            }
            else
            {
                CollectDraw(child, canvas, alpha, clipped, clip, items);
            }
        }
    }

    private static Rect WorldBox(RectTransform rt)
    {
        var r = rt.rect;
        var a = rt.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        var b = rt.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        return new Rect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Abs(b.x - a.x), MathF.Abs(b.y - a.y));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
