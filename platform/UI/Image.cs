namespace Vornick.Platform;

/// <summary>
/// A sprite drawn in the element's rectangle. <see cref="GetDrawRect"/> and <see cref="GetUvRect"/> give the part of
/// the rectangle to cover and the part of the sprite to show, after the aspect and the fill; a sliced image keeps the
/// sprite's border (pixels at one canvas unit each) and stretches the middle. Hit tests use the whole rectangle.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin { get; set; }

    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }

    public bool preserveAspect { get; set; }

    public override float preferredWidth => sprite is null ? 0f : type == ImageType.Sliced ? sprite.border.x + sprite.border.z : sprite.rect.width * PixelScale;

    public override float preferredHeight => sprite is null ? 0f : type == ImageType.Sliced ? sprite.border.y + sprite.border.w : sprite.rect.height * PixelScale;

    private float fill = 1f;

    // Canvas units per sprite pixel, with the canvas's reference of 100 pixels per unit.
    private float PixelScale => sprite is null || sprite.pixelsPerUnit <= 0f ? 1f : 100f / sprite.pixelsPerUnit;

    /// <summary>The rectangle to draw in the element's own space.</summary>
    public Rect GetDrawRect()
    {
        var rt = rectTransform;
        var r = rt?.rect ?? default;
        if (preserveAspect && sprite is not null && type != ImageType.Sliced && sprite.rect.height > 0f && r.height > 0f)
        {
            var aspect = sprite.rect.width / sprite.rect.height;
            var pivot = rt!.pivot;
            if (r.width / r.height > aspect)
            {
                var w = r.height * aspect;
                r = new Rect(r.x + ((r.width - w) * pivot.x), r.y, w, r.height);
            }
            else
            {
                var h = r.width / aspect;
                r = new Rect(r.x, r.y + ((r.height - h) * pivot.y), r.width, h);
            }
        }

        if (type != ImageType.Filled)
        {
            return r;
        }

        if (fillMethod == FillMethod.Horizontal)
        {
            var w = r.width * fill;
            return new Rect(fillOrigin == 1 ? r.xMax - w : r.x, r.y, w, r.height);
        }

        var hh = r.height * fill;
        return new Rect(r.x, fillOrigin == 1 ? r.yMax - hh : r.y, r.width, hh);
    }

    /// <summary>The part of the sprite shown, as fractions of its width and height.</summary>
    public Rect GetUvRect()
    {
        if (type != ImageType.Filled)
        {
            return new Rect(0f, 0f, 1f, 1f);
        }

        return fillMethod == FillMethod.Horizontal
            ? new Rect(fillOrigin == 1 ? 1f - fill : 0f, 0f, fill, 1f)
            : new Rect(0f, fillOrigin == 1 ? 1f - fill : 0f, 1f, fill);
    }
}
