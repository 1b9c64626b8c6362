namespace Vornick.Platform;

/// <summary>
/// The live renderers and cameras of a world: a renderer is listed while its object is active and it is enabled.
/// <see cref="Renderers"/> is in draw order, by <see cref="Renderer.sortingOrder"/> and then by the order in
/// which renderers were enabled. The spans are valid until the scene next changes; do not hold them across frames.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private Renderer[] renderers = new Renderer[64];
    private readonly List<Camera> cameras = new();
    private int count;
    private int holes;
    private long nextSequence;
    private bool unsorted;

    public override SystemStage Stage => SystemStage.Late;

    public int Count => count - holes;

    public ReadOnlySpan<Renderer> Renderers
    {
        get
        {
            if (unsorted)
            {
                Sort();
            }

            return renderers.AsSpan(0, count);
        }
    }

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The first camera tagged "MainCamera", else the first camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag("MainCamera"))
                {
                    return cameras[i];
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    // PERF: the order is only needed by whoever reads the list (the backend, once a frame it draws), so it is put
    // right there; a world that nobody draws (headless) only closes up the gaps left by removed renderers, and
    // only once they outnumber the rest, so the list cannot grow with every unit that ever flew.
    public override void Step()
    {
        if (holes > 64 && holes * 2 > count)
        {
            CloseGaps();
        }
    }

    internal void MarkUnsorted() => unsorted = true;

    internal void Add(Renderer r)
    {
        if (r.RegistryIndex >= 0)
        {
            return;
        }

        if (count == renderers.Length)
        {
            Array.Resize(ref renderers, count * 2);
        }

        r.JoinSequence = nextSequence++;
        r.RegistryIndex = count;
        renderers[count++] = r;
        if (!unsorted && count > 1 && Before(r, renderers[count - 2]))
        {
            unsorted = true;
        }
    }

    internal override void MakeRoom(int more)
    {
        if (renderers.Length < count + more)
        {
            Array.Resize(ref renderers, count + more);
        }
    }

    internal void Remove(Renderer r)
    {
        var i = r.RegistryIndex;
        if (i < 0)
        {
            return;
        }

        // The slot is left empty and closed up before the next read, which keeps the others in order: moving the
        // last one into it would make the sort carry it back across the whole list, for every unit that lands.
        renderers[i] = null!;
        holes++;
        unsorted = true;
        r.RegistryIndex = -1;
    }

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c))
        {
            cameras.Add(c);
        }
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    private static bool Before(Renderer a, Renderer b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.JoinSequence < b.JoinSequence);

    // Insertion sort: the list is nearly sorted between frames, so this is close to one pass.
    private void Sort()
    {
        CloseGaps();
        for (var i = 1; i < count; i++)
        {
            var r = renderers[i];
            var j = i - 1;
            while (j >= 0 && Before(r, renderers[j]))
            {
                renderers[j + 1] = renderers[j];
                j--;
            }

            renderers[j + 1] = r;
        }

        for (var i = 0; i < count; i++)
        {
            renderers[i].RegistryIndex = i;
        }

        unsorted = false;
    }

    // Keeps the order of the others, so a sorted list stays sorted; their places are renumbered at the next sort.
    private void CloseGaps()
    {
        if (holes == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (renderers[i] is { } r)
            {
                r.RegistryIndex = kept;
                renderers[kept++] = r;
            }
        }

        Array.Clear(renderers, kept, count - kept);
        count = kept;
        holes = 0;
    }
}
