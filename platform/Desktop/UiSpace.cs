using XVec2 = Microsoft.Xna.Framework.Vector2;
using XVec3 = Microsoft.Xna.Framework.Vector3;

namespace Vornick.Platform.Desktop;

/// <summary>
/// Where one interface element's local space lands in the window's pixels (origin top left): local (x, y) is at
/// origin + x·ax + y·ay. Overlay canvases are placed so that world space is screen pixels; world-space canvases go
/// through the camera, which is orthographic, so the mapping stays affine either way.
/// </summary>
internal readonly struct UiSpace
{
    public UiSpace(XVec2 origin, XVec2 ax, XVec2 ay)
    {
        Origin = origin;
        Ax = ax;
        Ay = ay;
    }

    public XVec2 Origin { get; }

    public XVec2 Ax { get; }

    public XVec2 Ay { get; }

    /// <summary>Pixels per local unit, for sizing text so that it is rasterised at the size it shows.</summary>
    public float Scale => MathF.Sqrt(MathF.Abs((Ax.X * Ay.Y) - (Ax.Y * Ay.X)));

    public static UiSpace Of(Transform t, Camera? camera, int screenHeight)
    {
        var o = ToPixels(t.TransformPoint(Vector3.zero), camera, screenHeight);
        var x = ToPixels(t.TransformPoint(Vector3.right), camera, screenHeight);
        var y = ToPixels(t.TransformPoint(Vector3.up), camera, screenHeight);
        return new UiSpace(o, x - o, y - o);
    }

    public XVec2 Map(float x, float y) => new(Origin.X + (Ax.X * x) + (Ay.X * y), Origin.Y + (Ax.Y * x) + (Ay.Y * y));

    public XVec3 Map3(float x, float y) => new(Origin.X + (Ax.X * x) + (Ay.X * y), Origin.Y + (Ax.Y * x) + (Ay.Y * y), 0f);

    /// <summary>The pixel box around a local rectangle.</summary>
    public (float Left, float Top, float Right, float Bottom) Box(Rect r)
    {
        var a = Map(r.xMin, r.yMin);
        var b = Map(r.xMax, r.yMax);
        var c = Map(r.xMin, r.yMax);
        var d = Map(r.xMax, r.yMin);
        return (
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private static XVec2 ToPixels(Vector3 world, Camera? camera, int screenHeight)
    {
        var s = camera is null ? world : camera.WorldToScreenPoint(world);
        return new XVec2(s.x, screenHeight - s.y);
    }
}
