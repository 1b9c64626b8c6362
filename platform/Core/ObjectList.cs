namespace Vornick.Platform;

/// <summary>
/// The live objects of a world with constant-time removal (the last entry takes the removed one's place), since
/// battles create and destroy units by the thousand. Iteration order is deterministic but not creation order. Each
/// object keeps its own place in the list (an object is in one world at a time), so adding and removing look up
/// no table.
/// </summary>
internal sealed class ObjectList
{
    private readonly List<GameObject> items = new();

    public int Count => items.Count;

    public GameObject this[int i] => items[i];

    public void Add(GameObject go)
    {
        if (Holds(go))
        {
            return;
        }

        go.ListIndex = items.Count;
        items.Add(go);
    }

    public void MakeRoom(int more) => items.EnsureCapacity(items.Count + more);

    public void Remove(GameObject go)
    {
        if (!Holds(go))
        {
            return;
        }

        var i = go.ListIndex;
        go.ListIndex = -1;
        var last = items.Count - 1;
        if (i != last)
        {
            var moved = items[last];
            items[i] = moved;
            moved.ListIndex = i;
        }

        items.RemoveAt(last);
    }

    private bool Holds(GameObject go) => go.ListIndex >= 0 && go.ListIndex < items.Count && ReferenceEquals(items[go.ListIndex], go);

    public List<GameObject>.Enumerator GetEnumerator() => items.GetEnumerator();
}
