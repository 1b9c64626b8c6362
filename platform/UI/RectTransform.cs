namespace Vornick.Platform;

/// <summary>
/// The transform of an interface element: a rectangle placed by anchors (fractions of the parent rectangle),
/// a pivot, a size and an offset, in canvas units.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    public Vector2 anchoredPosition { get; set; }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        if (old is RectTransform r)
        {
            anchorMin = r.anchorMin;
            anchorMax = r.anchorMax;
            pivot = r.pivot;
            sizeDelta = r.sizeDelta;
            anchoredPosition = r.anchoredPosition;
        }
    }
}
