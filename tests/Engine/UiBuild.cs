using Vornick.Platform;

namespace Vornick.Tests.Engine;

/// <summary>Interface objects made in code for the interface tests.</summary>
internal static class UiBuild
{
    public static Vornick.Platform.Canvas Canvas(int sortingOrder = 0, Vector2? reference = null, float match = 0f)
    {
        var go = new GameObject("Canvas") { layer = 5 };
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Vornick.Platform.Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (reference is Vector2 r)
        {
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.referenceResolution = r;
            scaler.matchWidthOrHeight = match;
        }

        return canvas;
    }

    public static EventSystem EventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An element under a parent, anchored at the parent's lower left corner with its pivot there too.</summary>
    public static RectTransform Element(Component parent, string name, float x, float y, float w, float h, int layer = 5)
    {
        var go = new GameObject(name) { layer = layer };
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent.transform, false);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.zero;
        rt.pivot = Vector2.zero;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Button Button(Component parent, string name, float x, float y, float w = 100f, float h = 50f)
    {
        var rt = Element(parent, name, x, y, w, h);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<Button>();
    }

    public static RectTransform Child(Component parent, string name)
    {
        var go = new GameObject(name) { layer = 5 };
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent.transform, false);
        return rt;
    }
}
