namespace Vornick.Platform;

public struct Rect
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public readonly float xMin => x;

    public readonly float yMin => y;

    public readonly float xMax => x + width;

    public readonly float yMax => y + height;

    public readonly Vector2 center => new(x + (width / 2f), y + (height / 2f));

    public readonly bool Contains(Vector2 p) => p.x >= x && p.x < x + width && p.y >= y && p.y < y + height;

    /// <summary>Whether the two rectangles share some area (touching edges do not count).</summary>
    public readonly bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:F2}, y:{y:F2}, w:{width:F2}, h:{height:F2})");
}
