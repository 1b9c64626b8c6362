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

        if (type != ImageType.Filled || fillMethod == FillMethod.Radial360)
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

    /// <summary>
    /// For a radial fill, the filled wedge as a fan in the element's own space: the rectangle's centre, then the
    /// points along its edge clockwise from the top middle to the fill's angle (at most 7 points, so
    /// <paramref name="into"/> needs room for 7). Returns the number written: 0 for an empty fill.
    /// </summary>
    public int GetRadialFan(Vector2[] into)
    {
        var r = GetDrawRect();
        if (fill <= 0f || r.width <= 0f || r.height <= 0f)
        {
            return 0;
        }

        var centre = r.center;
        var hw = r.width / 2f;
        var hh = r.height / 2f;
        var end = fill * 2f * MathF.PI;
        var corner = MathF.Atan2(hw, hh);
        var n = 0;
        into[n++] = centre;
        into[n++] = Edge(0f);
        foreach (var a in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, (2f * MathF.PI) - corner])
        {
            if (a < end)
            {
                into[n++] = Edge(a);
            }
        }

        into[n++] = Edge(end);
        return n;

        // The point of the edge seen from the centre at an angle clockwise from straight up.
        Vector2 Edge(float angle)
        {
            var dx = MathF.Sin(angle);
            var dy = MathF.Cos(angle);
            var t = MathF.Min(MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx), MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy));
            return new Vector2(centre.x + (dx * t), centre.y + (dy * t));
        }
    }

    /// <summary>The part of the sprite shown, as fractions of its width and height.</summary>
    public Rect GetUvRect()
    {
        if (type != ImageType.Filled || fillMethod == FillMethod.Radial360)
        {
            return new Rect(0f, 0f, 1f, 1f);
        }

        return fillMethod == FillMethod.Horizontal
            ? new Rect(fillOrigin == 1 ? 1f - fill : 0f, 0f, fill, 1f)
            : new Rect(0f, fillOrigin == 1 ? 1f - fill : 0f, 1f, fill);
    }
}
