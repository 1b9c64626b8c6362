namespace Vornick.Platform;

/// <summary>
/// Sets the scale factor of the canvas on its object from the screen size. With screen-size scaling (the default
/// here) the factor blends the width and height ratios to the reference resolution on a logarithmic scale, so a
/// match of 0.5 between a screen twice as wide and half as high gives 1. Constant pixel size uses <see cref="scaleFactor"/>.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode uiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 follows the width, 1 the height.</summary>
    public float matchWidthOrHeight { get; set; }

    public float scaleFactor { get; set; } = 1f;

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

    internal float FactorFor(Vector2 screen) =>
        uiScaleMode == CanvasScaleMode.ScaleWithScreenSize ? ScaleFor(screen, referenceResolution, matchWidthOrHeight) : scaleFactor;
}
