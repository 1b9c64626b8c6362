namespace Vornick.Platform;

/// <summary>Layout of the canvases: sizes asked from the leaves up, then places and sizes given from the root down.</summary>
public sealed partial class UiSystem
{
    private bool layoutDirty = true;
    private int laidOutWidth;
    private int laidOutHeight;

    public void MarkLayoutDirty() => layoutDirty = true;

    /// <summary>Lays out every enabled root canvas if anything changed since the last time.</summary>
    public void EnsureLayout()
    {
        if (World.ScreenWidth != laidOutWidth || World.ScreenHeight != laidOutHeight)
        {
            laidOutWidth = World.ScreenWidth;
            laidOutHeight = World.ScreenHeight;
            layoutDirty = true;
        }

        if (!layoutDirty)
        {
            return;
        }

        layoutDirty = false;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.isActiveAndEnabled && c.isRootCanvas && c.transform is RectTransform rt)
            {
                PlaceCanvas(c, rt);
                CalculateInputs(rt);
                SetLayout(rt);
            }
        }

        // Setting sizes above marks the layout dirty again; what was just done is current.
        layoutDirty = false;
    }

    private void PlaceCanvas(Canvas c, RectTransform rt)
    {
        if (c.renderMode != RenderMode.ScreenSpaceOverlay)
        {
            return;
        }

        var screen = new Vector2(World.ScreenWidth, World.ScreenHeight);
        var scaler = c.gameObject.GetComponent<CanvasScaler>();
        var factor = scaler is not null && scaler.enabled ? scaler.FactorFor(screen) : c.scaleFactor;
        var wide = scaler is not null && scaler.enabled && scaler.IsWide(screen);
        if (wide != c.IsWide || !c.ShapeApplied)
        {
            c.IsWide = wide;
            c.ShapeApplied = true;
            foreach (var w in c.gameObject.GetComponentsInChildren<WideRect>(includeInactive: true))
            {
                w.Apply(wide);
            }
        }

        if (factor <= 0f)
        {
            factor = 1f;
        }

        c.scaleFactor = factor;
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = screen / factor;
        rt.localScale = new Vector3(factor, factor, 1f);
        rt.localRotation = Quaternion.identity;
        rt.position = new Vector3(screen.x / 2f, screen.y / 2f, 0f);
    }

    private static void CalculateInputs(RectTransform rt)
    {
        var t = (Transform)rt;
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is RectTransform child && child.gameObject.activeInHierarchy)
            {
                CalculateInputs(child);
            }
        }

        var group = rt.gameObject.GetComponent<LayoutGroup>();
        if (group is not null && group.enabled)
        {
            group.CalculateInputs();
        }
    }

    private static void SetLayout(RectTransform rt)
    {
        rt.Place();
        var go = rt.gameObject;
        var fitter = go.GetComponent<ContentSizeFitter>();
        if (fitter is not null && fitter.enabled)
        {
            fitter.Fit();
        }

        var group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.enabled)
        {
            group.SetLayout();
        }

        var scroll = go.GetComponent<ScrollRect>();
        var t = (Transform)rt;
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is RectTransform child && child.gameObject.activeInHierarchy)
            {
                SetLayout(child);
            }
        }

        if (scroll is not null && scroll.enabled)
        {
            scroll.Clamp();
        }
    }
}
