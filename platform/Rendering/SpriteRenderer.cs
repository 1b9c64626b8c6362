namespace Vornick.Platform;

/// <summary>
/// Draws a sprite at its transform, tinted by <see cref="color"/>. The quad is <see cref="localRect"/> in the
/// object's local space (world size of the sprite around its pivot, mirrored by the flips), so the backend maps
/// its corners with the transform; with flips the texture coordinates mirror too.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColorTarget
{
    public Sprite? sprite { get; set; }

    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    /// <summary>World size at the transform's scale.</summary>
    public Vector2 size
    {
        get
        {
            if (sprite is null)
            {
                return Vector2.zero;
            }

            var s = transform.lossyScale;
            var w = sprite.worldSize;
            return new Vector2(w.x * MathF.Abs(s.x), w.y * MathF.Abs(s.y));
        }
    }

    public Rect localRect
    {
        get
        {
            if (sprite is null)
            {
                return default;
            }

            var w = sprite.worldSize;
            var px = flipX ? 1f - sprite.pivot.x : sprite.pivot.x;
            var py = flipY ? 1f - sprite.pivot.y : sprite.pivot.y;
            return new Rect(-px * w.x, -py * w.y, w.x, w.y);
        }
    }

    public override Bounds bounds => sprite is null ? new Bounds(transform.position, Vector3.zero) : BoundsOfLocalRect(transform, localRect);
}
