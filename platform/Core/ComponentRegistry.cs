namespace Vornick.Platform;

/// <summary>
/// Live components by type (their own type and every base type below <see cref="Component"/>), so finding all
/// components of a type costs their number, not a walk of the scene. Removal swaps with the last entry, so the
/// order is stable for a given sequence of creations and destructions but is not creation order.
/// </summary>
internal sealed class ComponentRegistry
{
    private const int PrefetchAhead = 16;

    private readonly Dictionary<Type, Bucket> buckets = new();

    /// <summary>
    /// False while the world switches a tree on or off: until the pass reaches it, a component can still be on in
    /// a tree that is already off. Otherwise a component that is on is in an active tree, which spares the walk up
    /// the parents for nearly every one.
    /// </summary>
    internal bool OnMeansActive { get; set; } = true;

    public void Add(Component c)
    {
        var level = 0;
        for (var t = c.GetType(); t is not null && IsRegistered(t); t = t.BaseType)
        {
            if (!buckets.TryGetValue(t, out var b))
            {
                buckets[t] = b = new Bucket();
            }

            b.Add(c, level++);
        }
    }

    /// <summary>Sizes the lists for more components of the given types (with their base types, summed) at once.</summary>
    public void MakeRoom(Dictionary<Type, int> more)
    {
        var byBucket = new Dictionary<Type, int>();
        foreach (var (type, n) in more)
        {
            for (var t = type; t is not null && IsRegistered(t); t = t.BaseType)
            {
                byBucket[t] = byBucket.GetValueOrDefault(t) + n;
            }
        }

        foreach (var (t, n) in byBucket)
        {
            if (!buckets.TryGetValue(t, out var b))
            {
                buckets[t] = b = new Bucket();
            }

            b.MakeRoom(n);
        }
    }

    public void Remove(Component c)
    {
        var level = 0;
        for (var t = c.GetType(); t is not null && IsRegistered(t); t = t.BaseType)
        {
            if (buckets.TryGetValue(t, out var b))
            {
                b.Remove(c, level);
            }

            level++;
        }
    }

    /// <summary>The live list for a type (do not modify; it changes as components come and go).</summary>
    public IReadOnlyList<Component> All(Type t) => buckets.TryGetValue(t, out var b) ? b.Items : Array.Empty<Component>();

    public int Count<T>(bool includeInactive = false)
        where T : Component
    {
        if (!buckets.TryGetValue(typeof(T), out var b))
        {
            return 0;
        }

        if (includeInactive)
        {
            return b.Items.Count;
        }

        var n = 0;
        foreach (var c in b.Items)
        {
            if (IsActive(c))
            {
                n++;
            }
        }

        return n;
    }

    public T? First<T>(bool includeInactive)
        where T : Component
    {
        if (buckets.TryGetValue(typeof(T), out var b))
        {
            foreach (var c in b.Items)
            {
                if (includeInactive || IsActive(c))
                {
                    return (T)c;
                }
            }
        }

        return null;
    }

    public int Collect<T>(List<T> results, bool includeInactive)
        where T : Component
    {
        results.Clear();
        if (buckets.TryGetValue(typeof(T), out var b))
        {
            var items = b.Items;
            for (var i = 0; i < items.Count; i++)
            {
                // PERF: the components lie all over the heap; their loads are started a few entries ahead.
                if (i + PrefetchAhead < items.Count)
                {
                    MemoryHint.Prefetch(items[i + PrefetchAhead]);
                }

                if (includeInactive || IsActive(items[i]))
                {
                    results.Add((T)items[i]);
                }
            }
        }

        return results.Count;
    }

    private bool IsActive(Component c) => (OnMeansActive && c.Live) || c.gameObject.activeInHierarchy;

    private static bool IsRegistered(Type t) =>
        t != typeof(Component) && t != typeof(Behaviour) && t != typeof(MonoBehaviour) && t != typeof(EngineObject);

    // The components of one type, each knowing its place: the first few levels of its type's chain (its own type,
    // its base, ...) in slots of its own, deeper ones in a table. Adding and removing a unit's components thus look
    // nothing up by object.
    private sealed class Bucket
    {
        private readonly Dictionary<Component, int> deeper = new(ReferenceEqualityComparer.Instance);
        private readonly List<int> levels = new();

        public List<Component> Items { get; } = new();

        public void Add(Component c, int level)
        {
            if (IndexOf(c, level) >= 0)
            {
                return;
            }

            SetIndex(c, level, Items.Count);
            Items.Add(c);
            levels.Add(level);
        }

        public void MakeRoom(int more)
        {
            Items.EnsureCapacity(Items.Count + more);
            levels.EnsureCapacity(Items.Count + more);
        }

        public void Remove(Component c, int level)
        {
            var i = IndexOf(c, level);
            if (i < 0)
            {
                return;
            }

            SetIndex(c, level, -1);
            var last = Items.Count - 1;
            if (i != last)
            {
                var moved = Items[last];
                var movedLevel = levels[last];
                Items[i] = moved;
                levels[i] = movedLevel;
                SetIndex(moved, movedLevel, i);
            }

            Items.RemoveAt(last);
            levels.RemoveAt(last);
        }

        private int IndexOf(Component c, int level)
        {
            var i = level < Component.RegistrySlots ? c.RegistrySlot(level) : deeper.GetValueOrDefault(c, -1);
            return i >= 0 && i < Items.Count && ReferenceEquals(Items[i], c) ? i : -1;
        }

        private void SetIndex(Component c, int level, int i)
        {
            if (level < Component.RegistrySlots)
            {
                c.SetRegistrySlot(level, i);
            }
            else if (i >= 0)
            {
                deeper[c] = i;
            }
            else
            {
                deeper.Remove(c);
            }
        }
    }
}
