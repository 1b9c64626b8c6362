namespace Vornick.Platform;

/// <summary>
/// A filled polygon (a territory) with an optional outline. <see cref="points"/> are in the object's local space,
/// as a simple polygon of either winding. <see cref="GetTriangles"/> gives the fill as index triples into the
/// points; it triangulates again only when the points differ from the last call (editing the array in place is
/// noticed too). The outline is a closed line of <see cref="outlineWidth"/> world units, drawn when above zero.
/// </summary>
public sealed class PolygonRenderer : Renderer, IColorTarget
{
    [NonSerialized]
    private Vector2[] triangulated = [];

    [NonSerialized]
    private int[] triangles = [];

    [NonSerialized]
    private int[] scratch = [];

    [NonSerialized]
    private int triangleCount;

    [NonSerialized]
    private Vector3[] worldPoints = [];

    [NonSerialized]
    private LineStrip? outline;

    public Vector2[] points { get; set; } = [];

    public Color color { get; set; } = Color.white;

    public Color outlineColor { get; set; } = Color.black;

    public float outlineWidth { get; set; }

    public override Bounds bounds
    {
        get
        {
            var t = transform;
            if (points.Length == 0)
            {
                return new Bounds(t.position, Vector3.zero);
            }

            var b = new Bounds(t.TransformPoint(points[0]), Vector3.zero);
            for (var i = 1; i < points.Length; i++)
            {
                b.Encapsulate(t.TransformPoint(points[i]));
            }

            return b;
        }
    }

    public ReadOnlySpan<int> GetTriangles()
    {
        var p = points;
        if (!p.AsSpan().SequenceEqual(triangulated))
        {
            if (triangulated.Length != p.Length)
            {
                triangulated = new Vector2[p.Length];
            }

            p.CopyTo(triangulated, 0);
            triangleCount = PolygonTriangulator.Triangulate(p, ref triangles, ref scratch);
        }

        return triangles.AsSpan(0, triangleCount);
    }

    /// <summary>The outline as a closed triangle strip in world space; empty when the width is not above zero.</summary>
    public LineStrip BuildOutline()
    {
        outline ??= new LineStrip();
        var p = points;
        if (outlineWidth <= 0f || p.Length < 2)
        {
            outline.Clear();
            return outline;
        }

        if (worldPoints.Length < p.Length)
        {
            worldPoints = new Vector3[p.Length];
        }

        var t = transform;
        for (var i = 0; i < p.Length; i++)
        {
            worldPoints[i] = t.TransformPoint(p[i]);
        }

        outline.Build(worldPoints.AsSpan(0, p.Length), true, null, outlineWidth, null, outlineColor);
        return outline;
    }
}
