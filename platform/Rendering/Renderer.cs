namespace Vornick.Platform;

/// <summary>
/// Something drawn. While active and enabled it is listed in the world's <see cref="RenderSystem"/>, which the
/// backend reads instead of walking the scene. Lower <see cref="sortingOrder"/> draws first.
/// </summary>
public abstract class Renderer : Behaviour
{
    private int order;

    [NonSerialized]
    private RenderSystem? system;

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order != value)
            {
                order = value;
                system?.MarkUnsorted();
            }
        }
    }

    /// <summary>The world-space box of what this draws, for framing (not clipped by activity or enabling).</summary>
    public abstract Bounds bounds { get; }

    [field: NonSerialized]
    internal int RegistryIndex { get; set; } = -1;

    [field: NonSerialized]
    internal long JoinSequence { get; set; }

    internal override Type? JoinsSystem => typeof(RenderSystem);

    internal override void EngineEnabled(bool on)
    {
        if (on)
        {
            system ??= gameObject.World?.GetSystem<RenderSystem>();
            system?.Add(this);
        }
        else
        {
            system?.Remove(this);
        }
    }

    internal override void EngineDestroyed() => system?.Remove(this);

    internal static Bounds BoundsOfLocalRect(Transform t, Rect local)
    {
        var b = new Bounds(t.TransformPoint(new Vector3(local.xMin, local.yMin, 0f)), Vector3.zero);
        b.Encapsulate(t.TransformPoint(new Vector3(local.xMax, local.yMin, 0f)));
        b.Encapsulate(t.TransformPoint(new Vector3(local.xMin, local.yMax, 0f)));
        b.Encapsulate(t.TransformPoint(new Vector3(local.xMax, local.yMax, 0f)));
        return b;
    }
}
