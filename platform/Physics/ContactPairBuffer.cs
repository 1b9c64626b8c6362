namespace Vornick.Platform;

/// <summary>A growable array of pairs reused from frame to frame; <see cref="Sort"/> orders them by key without allocating.</summary>
internal sealed class ContactPairBuffer
{
    private ContactPair[] items = new ContactPair[64];

    public int Count { get; private set; }

    public ref ContactPair this[int index] => ref items[index];

    public void Add(Collider2D first, int firstId, Collider2D second, int secondId)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        ref var p = ref items[Count++];
        if (firstId < secondId)
        {
            p.Key = ContactPair.MakeKey(firstId, secondId);
            p.A = first;
            p.B = second;
        }
        else
        {
            p.Key = ContactPair.MakeKey(secondId, firstId);
            p.A = second;
            p.B = first;
        }
    }

    public void Sort() => items.AsSpan(0, Count).Sort(default(KeyOrder));

    /// <summary>Drops the pairs and the references they hold, keeping the storage.</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    private readonly struct KeyOrder : IComparer<ContactPair>
    {
        public int Compare(ContactPair x, ContactPair y) => x.Key.CompareTo(y.Key);
    }
}
