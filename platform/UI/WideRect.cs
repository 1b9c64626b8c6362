namespace Vornick.Platform;

/// <summary>
/// A second placement of an interface element, taken while its root canvas is wide (its scaler's wide reference
/// is in force). The placement the element had when the canvas first turned wide comes back when it is tall
/// again. Only the rectangle is swapped: animations that scale or fade the element play the same either way, but
/// one that moves it would move it from whichever placement is in force.
/// </summary>
public sealed class WideRect : Component
{
    private bool saved;
    private Vector2 tallMin;
    private Vector2 tallMax;
    private Vector2 tallPivot;
    private Vector2 tallSize;
    private Vector2 tallPosition;

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    public Vector2 anchoredPosition { get; set; }

    internal void Apply(bool wide)
    {
        if (transform is not RectTransform rt)
        {
            return;
        }

        if (!saved)
        {
            if (!wide)
            {
                return;
            }

            saved = true;
            tallMin = rt.anchorMin;
            tallMax = rt.anchorMax;
            tallPivot = rt.pivot;
            tallSize = rt.sizeDelta;
            tallPosition = rt.anchoredPosition;
        }

        rt.anchorMin = wide ? anchorMin : tallMin;
        rt.anchorMax = wide ? anchorMax : tallMax;
        rt.pivot = wide ? pivot : tallPivot;
        rt.sizeDelta = wide ? sizeDelta : tallSize;
        rt.anchoredPosition = wide ? anchoredPosition : tallPosition;
    }
}
