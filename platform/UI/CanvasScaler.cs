namespace Vornick.Platform;

/// <summary>
/// Sets the scale factor of the canvas on its object from the screen size. With screen-size scaling (the default
/// here) the factor blends the width and height ratios to the reference resolution on a logarithmic scale, so a
/// match of 0.5 between a screen twice as wide and half as high gives 1. Constant pixel size uses <see cref="scaleFactor"/>.
/// A canvas laid out for an upright screen can name a second reference for wide screens: from
/// <see cref="wideFromAspect"/> on it is used instead, and the elements with a <see cref="WideRect"/> take their
/// wide placement.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode uiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(800f, 600f);

    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height (with <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float matchWidthOrHeight { get; set; }

    public float scaleFactor { get; set; } = 1f;

    /// <summary>The reference used on wide screens; zero: the one reference serves every shape.</summary>
    public Vector2 wideReferenceResolution { get; set; }

    /// <summary>Width over height from which a screen counts as wide.</summary>
    public float wideFromAspect { get; set; } = 1.2f;

    public bool IsWide(Vector2 screen) =>
        uiScaleMode == CanvasScaleMode.ScaleWithScreenSize && wideReferenceResolution.x > 0f && wideReferenceResolution.y > 0f
        && screen.y > 0f && screen.x / screen.y >= wideFromAspect;

    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.x <= 0f || reference.y <= 0f || screen.x <= 0f || screen.y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screen.x / reference.x);
        var logHeight = MathF.Log2(screen.y / reference.y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(logWidth, logHeight, Mathf.Clamp01(match)));
    }

    internal float FactorFor(Vector2 screen)
    {
        if (uiScaleMode != CanvasScaleMode.ScaleWithScreenSize)
        {
            return scaleFactor;
        }

        var reference = IsWide(screen) ? wideReferenceResolution : referenceResolution;
        if (screenMatchMode == ScreenMatchMode.MatchWidthOrHeight || reference.x <= 0f || reference.y <= 0f)
        {
            return ScaleFor(screen, reference, matchWidthOrHeight);
        }

        var w = screen.x / reference.x;
        var h = screen.y / reference.y;
        return screenMatchMode == ScreenMatchMode.Expand ? MathF.Min(w, h) : MathF.Max(w, h);
    }
}
