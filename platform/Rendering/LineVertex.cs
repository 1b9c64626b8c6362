namespace Vornick.Platform;

/// <summary>A vertex of a <see cref="LineStrip"/>: world position and colour.</summary>
public struct LineVertex
{
    public Vector3 position;
    public Color color;

    public LineVertex(Vector3 position, Color color)
    {
        this.position = position;
        this.color = color;
    }
}
