namespace Vornick.Platform;

/// <summary>Sizes its own element to the minimum or preferred size of what it holds (its layout group), e.g. the content of a scroll view.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit { get; set; }

    public FitMode verticalFit { get; set; }

    internal void Fit()
    {
        var rt = (RectTransform)transform;
        Fit(rt, 0, horizontalFit);
        Fit(rt, 1, verticalFit);
    }

    private static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var s = LayoutSizes.Of(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? s.Min : s.Preferred);
    }
}
