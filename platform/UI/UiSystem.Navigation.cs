namespace Vornick.Platform;

/// <summary>
/// Moving the selection between controls without a pointer: by direction, or to the next and previous. A move or a
/// step from a selected control may also go to a control its scroll list has scrolled out of view (the list itself
/// within reach), and the list then scrolls it into view; nothing else out of reach is ever taken.
/// </summary>
public sealed partial class UiSystem
{
    // A candidate must lie within 60 degrees of the asked direction.
    private const float ConeCosine = 0.5f;

    private readonly List<Selectable> navigable = new();

    // Of the lists met in one collection: whether a tap on the middle of each one's view reaches the list.
    private readonly List<(ScrollRect List, bool Reachable)> listsMet = new();

    public static Vector2 ScreenCentre(RectTransform rt) => WorldBox(rt).center;

    /// <summary>The element's box on screen (pixels, origin at the bottom left), for a backend that marks it.</summary>
    public static Rect ScreenBox(RectTransform rt) => WorldBox(rt);

    internal Selectable? MoveSelection(EventSystem es, Vector2 direction, Vector2 from)
    {
        CollectNavigable(withScrolledAway: HasSelection(es));
        var current = Current(es);
        var origin = current is null ? from : ScreenCentre((RectTransform)current.transform);

        // Within a scroll list the selection keeps to the list while the list goes on that way.
        var list = current is null ? null : ListHolding(current);
        Selectable? best = null, bestInList = null;
        float bestScore = float.MaxValue, bestInListScore = float.MaxValue;
        for (var i = 0; i < navigable.Count; i++)
        {
            var s = navigable[i];
            if (ReferenceEquals(s, current))
            {
                continue;
            }

            var offset = ScreenCentre((RectTransform)s.transform) - origin;
            var distance = offset.magnitude;
            var along = distance > 0f ? Vector2.Dot(offset / distance, direction) : 0f;

            // With nothing selected yet the nearest control anywhere will do; after that only those ahead count,
            // and a control off to the side counts as farther than one straight ahead.
            if (current is not null && along < ConeCosine)
            {
                continue;
            }

            var score = current is null ? distance : distance / along;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }

            if (list is not null && score < bestInListScore && ReferenceEquals(ListHolding(s), list))
            {
                bestInListScore = score;
                bestInList = s;
            }
        }

        return Select(es, bestInList ?? best ?? current);
    }

    internal Selectable? StepSelection(EventSystem es, int step, Vector2 from)
    {
        CollectNavigable(withScrolledAway: HasSelection(es));
        if (navigable.Count == 0)
        {
            return null;
        }

        var at = Current(es) is { } current ? navigable.IndexOf(current) : -1;
        if (at < 0)
        {
            return MoveSelection(es, Vector2.zero, from);
        }

        return Select(es, navigable[((at + step) % navigable.Count + navigable.Count) % navigable.Count]);
    }

    internal Selectable? ReachableSelection(EventSystem es)
    {
        CollectNavigable();
        return Current(es);
    }

    internal bool Submit(EventSystem es)
    {
        if (ReachableSelection(es) is not { } s)
        {
            return false;
        }

        Click(ClickTargetOf(s.gameObject), ScreenCentre((RectTransform)s.transform));
        return true;
    }

    private Selectable? Current(EventSystem es)
    {
        var go = es.currentSelectedGameObject;
        var s = go == null ? null : go.GetComponent<Selectable>();
        return s is not null && navigable.Contains(s) ? s : null;
    }

    private static bool HasSelection(EventSystem es) => es.currentSelectedGameObject is { } go && go.GetComponent<Selectable>() is not null;

    private static Selectable? Select(EventSystem es, Selectable? s)
    {
        if (s is not null)
        {
            es.SetSelectedGameObject(s.gameObject);
            ListHolding(s)?.BringIntoView((RectTransform)s.transform);
        }

        return s;
    }

    // The working scroll list whose content the control is part of, if any.
    private static ScrollRect? ListHolding(Selectable s) =>
        s.GetComponentInParent<ScrollRect>() is { } list && list.isActiveAndEnabled && list.content is { } content && s.transform.IsChildOf(content) ? list : null;

    // Controls a tap could reach now: interactable, on an overlay canvas, and the top-most thing at their centre
    // (a control behind an open panel is not offered); with withScrolledAway, also those whose list has scrolled
    // them out of its view. In hierarchy order, canvases bottom first.
    private void CollectNavigable(bool withScrolledAway = false)
    {
        navigable.Clear();
        listsMet.Clear();
        var n = SortCanvases();
        for (var k = 0; k < n; k++)
        {
            if (sorted[k].renderMode == RenderMode.ScreenSpaceOverlay)
            {
                CollectSelectables(sorted[k].transform);
            }
        }

        for (var i = navigable.Count - 1; i >= 0; i--)
        {
            var s = navigable[i];
            Raycast(ScreenCentre((RectTransform)s.transform), hits);
            var top = hits.Count > 0 ? hits[0].gameObject.GetComponentInParent<Selectable>() : null;
            if (!ReferenceEquals(top, s) && !(withScrolledAway && ScrolledAway(s)))
            {
                navigable.RemoveAt(i);
            }
        }
    }

    // Whether the control lies in a list's content outside the list's view, the list itself within reach.
    private bool ScrolledAway(Selectable s)
    {
        if (ListHolding(s) is not { } list || ScreenBox(list.View).Contains(ScreenCentre((RectTransform)s.transform)))
        {
            return false;
        }

        foreach (var (met, reachable) in listsMet)
        {
            if (ReferenceEquals(met, list))
            {
                return reachable;
            }
        }

        Raycast(ScreenBox(list.View).center, hits);
        var reached = hits.Count > 0 && hits[0].gameObject.transform.IsChildOf(list.transform);
        listsMet.Add((list, reached));
        return reached;
    }

    private void CollectSelectables(Transform t)
    {
        var go = t.gameObject;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            switch (go.ComponentAt(i))
            {
                case CanvasGroup g when g.enabled && !g.blocksRaycasts:
                    return;
                case Selectable s when s.isActiveAndEnabled && s.IsInteractable() && t is RectTransform:
                    navigable.Add(s);
                    break;
            }
        }

        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.activeSelf)
            {
                CollectSelectables(t.GetChild(i));
            }
        }
    }
}
