namespace Vornick.Platform;

/// <summary>
/// A growable list of pairs reused from frame to frame, with each pair's key (both registration numbers) in a
/// parallel array. After <see cref="Sort"/>, index <c>k</c> reads the k-th pair in key order.
/// </summary>
internal sealed class ContactPairBuffer
{
    private long[] keys = new long[64];
    private int[] order = new int[64];
    private ContactPair[] items = new ContactPair[64];

    public int Count { get; private set; }

    public ref ContactPair this[int index] => ref items[order[index]];

    public long KeyAt(int index) => keys[index];

    public void EnsureCapacity(int capacity)
    {
        if (items.Length < capacity)
        {
            Array.Resize(ref items, capacity);
            Array.Resize(ref keys, capacity);
            Array.Resize(ref order, capacity);
        }
    }

    public void Add(Collider2D first, int firstId, Collider2D second, int secondId)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref order, order.Length * 2);
        }

        order[Count] = Count;

        ref var p = ref items[Count];
        if (firstId < secondId)
        {
            keys[Count] = ContactPair.MakeKey(firstId, secondId);
            p.A = first;
            p.B = second;
        }
        else
        {
            keys[Count] = ContactPair.MakeKey(secondId, firstId);
            p.A = second;
            p.B = first;
        }

        Count++;
    }

    // PERF: the pairs stay put and only keys and int positions move; a comparer would be boxed, and moving the
    // pairs themselves costs a write barrier per reference.
    public void Sort() => keys.AsSpan(0, Count).Sort(order.AsSpan(0, Count));

    /// <summary>Drops the pairs and the references they hold, keeping the storage.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}
