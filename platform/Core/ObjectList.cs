namespace Vornick.Platform;

/// <summary>
/// The live objects of a world with constant-time removal (the last entry takes the removed one's place), since
/// battles create and destroy units by the thousand. Iteration order is deterministic but not creation order.
/// </summary>
internal sealed class ObjectList
{
    private readonly List<GameObject> items = new();
    private readonly Dictionary<GameObject, int> index = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;

    public GameObject this[int i] => items[i];

    public void Add(GameObject go)
    {
        if (index.TryAdd(go, items.Count))
        {
            items.Add(go);
        }
    }

    public void MakeRoom(int more)
    {
        index.EnsureCapacity(items.Count + more);
        items.EnsureCapacity(items.Count + more);
    }

    public void Remove(GameObject go)
    {
        if (!index.Remove(go, out var i))
        {
            return;
        }

        var last = items.Count - 1;
        if (i != last)
        {
            items[i] = items[last];
            index[items[i]] = i;
        }

        items.RemoveAt(last);
    }

    public List<GameObject>.Enumerator GetEnumerator() => items.GetEnumerator();
}
