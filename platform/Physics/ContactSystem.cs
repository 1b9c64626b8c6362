using System.Runtime.InteropServices;

namespace Vornick.Platform;

/// <summary>
/// Trigger contacts between the world's enabled 2D colliders, found once a frame at the contacts stage.
/// Each pass compares the touching pairs (at least one a trigger, layers allowed to collide) with the last
/// pass's and sends <see cref="MonoBehaviour.OnTriggerExit2D"/> for ended pairs, then
/// <see cref="MonoBehaviour.OnTriggerEnter2D"/> for new ones, each in order of the pair's registration numbers,
/// to every active and enabled behaviour of both objects. A collider that left since the last pass (disabled,
/// deactivated, destroyed) ends its pairs with an exit to the other side only. Callbacks may create colliders
/// (they join at the next pass) and destroy objects; a side that counts as destroyed or has left gets nothing.
/// </summary>
public sealed class ContactSystem : EngineSystem
{
    // PERF: members stay in the order they joined, so the units of one wave, launched together, sit side by side
    // and their wave's transform is read once for all of them. Beside each member its shape, kept up to date as the
    // collider changes, so a pass reads each member's transform and nothing else of it. A collider that leaves
    // leaves a hole; once holes are many they are closed up, and since a member is known by a handle that does not
    // change (handle → place in a table of the system's own), closing up writes to no collider.
    private readonly List<Collider2D?> members = new();
    private MemberShape[] shapes = new MemberShape[64];
    private int[] handleAt = new int[64];
    private int[] placeOf = new int[64];
    private int[] freeHandles = new int[16];
    private int freeCount;
    private int handles;
    private int holes;

    // Holes are closed up once they are more than one in this many members.
    private const int HoleShare = 16;
    private readonly ContactGrid grid = new();
    private ContactPairBuffer previous = new();
    private ContactPairBuffer current = new();
    private int[] exits = new int[16];
    private int[] enters = new int[16];
    private int exitsCount;
    private int entersCount;
    private int nextId = 1;
    private int builtFrame = -1;
    private bool changed = true;
    private BroadphaseMode mode = BroadphaseMode.Grid;

    public override SystemStage Stage => SystemStage.Contacts;

    /// <summary>Brute force tests every pair; it exists as the reference for tests and benchmarks.</summary>
    public BroadphaseMode Mode
    {
        get => mode;
        set
        {
            mode = value;
            changed = true;
        }
    }

    public int ColliderCount => members.Count - holes;

    /// <summary>Pairs touching after the last pass.</summary>
    public int ContactCount => previous.Count;

    public override void Step()
    {
        Rebuild();
        current.Clear();
        grid.FindPairs(current);
        current.Sort();
        Diff();

        // The finished pass becomes the reference before any callback runs, so a throwing callback cannot
        // make the next pass repeat the events already sent.
        (previous, current) = (current, previous);
        var ended = current;
        try
        {
            var exitCount = exitsCount;
            for (var k = 0; k < exitCount; k++)
            {
                ref var p = ref ended[exits[k]];
                Deliver(p.A, p.B, false);
                Deliver(p.B, p.A, false);
            }

            var enterCount = entersCount;
            for (var k = 0; k < enterCount; k++)
            {
                ref var p = ref previous[enters[k]];
                Deliver(p.A, p.B, true);
                Deliver(p.B, p.A, true);
            }
        }
        finally
        {
            ended.Clear();
        }
    }

    internal ContactGrid Query()
    {
        if (changed || builtFrame != World.Clock.FrameCount)
        {
            Rebuild();
        }

        return grid;
    }

    internal void Join(Collider2D c)
    {
        if (c.MemberHandle >= 0)
        {
            return;
        }

        if (c.ContactId == 0)
        {
            c.ContactId = nextId++;
        }

        var handle = freeCount > 0 ? freeHandles[--freeCount] : handles++;
        EnsureLength(ref placeOf, handles);
        var place = members.Count;
        members.Add(c);
        EnsureLength(ref shapes, members.Count);
        EnsureLength(ref handleAt, members.Count);
        shapes[place] = MemberShape.Of(c);
        handleAt[place] = handle;
        placeOf[handle] = place;
        c.MemberHandle = handle;
        changed = true;
    }

    // Room for more colliders and about as many more touching pairs, ahead of a burst of copies.
    internal override void MakeRoom(int more)
    {
        var colliders = members.Count + more;

        // The list also holds the holes not yet closed up.
        var places = colliders + (colliders / HoleShare) + 1;
        members.EnsureCapacity(places);
        EnsureLength(ref shapes, places);
        EnsureLength(ref handleAt, places);
        EnsureLength(ref placeOf, colliders);
        EnsureLength(ref freeHandles, colliders);
        grid.MakeRoom(colliders);
        var pairs = Math.Max(previous.Count, current.Count) + more;
        previous.EnsureCapacity(pairs);
        current.EnsureCapacity(pairs);
        EnsureLength(ref exits, pairs);
        EnsureLength(ref enters, pairs);

        // Larger tables start empty: the next query builds them afresh.
        changed = true;
    }

    private static void EnsureLength<T>(ref T[] list, int length)
    {
        if (list.Length < length)
        {
            Array.Resize(ref list, Math.Max(length, list.Length * 2));
        }
    }

    internal void Leave(Collider2D c)
    {
        var handle = c.MemberHandle;
        if (handle < 0)
        {
            return;
        }

        var place = placeOf[handle];
        members[place] = null;
        shapes[place] = default;
        holes++;
        c.MemberHandle = -1;
        EnsureLength(ref freeHandles, freeCount + 1);
        freeHandles[freeCount++] = handle;
        changed = true;
    }

    // A member's shape, trigger, group, layer or transform changed.
    internal void Reshape(Collider2D c)
    {
        if (c.MemberHandle >= 0)
        {
            shapes[placeOf[c.MemberHandle]] = MemberShape.Of(c);
        }

        changed = true;
    }

    private void Rebuild()
    {
        if (holes > 0 && holes * HoleShare > members.Count)
        {
            CloseHoles();
        }

        grid.Build(members, shapes, mode == BroadphaseMode.Grid);
        builtFrame = World.Clock.FrameCount;
        changed = false;
    }

    // Moves the members down over the holes, keeping their order; only the system's own tables are written.
    private void CloseHoles()
    {
        var list = CollectionsMarshal.AsSpan(members);
        var k = 0;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] is null)
            {
                continue;
            }

            if (k != i)
            {
                list[k] = list[i];
                shapes[k] = shapes[i];
                handleAt[k] = handleAt[i];
                placeOf[handleAt[k]] = k;
            }

            k++;
        }

        shapes.AsSpan(k, list.Length - k).Clear();
        CollectionsMarshal.SetCount(members, k);
        holes = 0;
    }

    // Both lists are sorted by key, so one merge walk finds the ended and the new pairs.
    private void Diff()
    {
        exitsCount = 0;
        entersCount = 0;
        int a = 0, b = 0;
        var na = previous.Count;
        var nb = current.Count;
        while (a < na || b < nb)
        {
            var ka = a < na ? previous.KeyAt(a) : long.MaxValue;
            var kb = b < nb ? current.KeyAt(b) : long.MaxValue;
            if (ka == kb)
            {
                a++;
                b++;
            }
            else if (ka < kb)
            {
                Push(ref exits, ref exitsCount, a++);
            }
            else
            {
                Push(ref enters, ref entersCount, b++);
            }
        }
    }

    private static void Push(ref int[] list, ref int count, int value)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, count * 2);
        }

        list[count++] = value;
    }

    private static void Deliver(Collider2D receiver, Collider2D other, bool enter)
    {
        if (receiver.IsDestroyed || receiver.MemberHandle < 0)
        {
            return;
        }

        var go = receiver.gameObject;
        var n = go.ComponentCount;
        for (var i = 0; i < n && i < go.ComponentCount; i++)
        {
            if (go.ComponentAt(i) is not MonoBehaviour mb || !mb.isActiveAndEnabled)
            {
                continue;
            }

            if (enter)
            {
                mb.OnTriggerEnter2D(other);
            }
            else
            {
                mb.OnTriggerExit2D(other);
            }
        }
    }
}
