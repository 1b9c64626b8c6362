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
    // PERF: members stay in the order they joined, which is about the order their objects were made in, so a pass
    // walks them through memory front to back. A collider that leaves leaves a hole, closed up by the next build's
    // walk.
    private readonly List<Collider2D?> members = new();
    private int holes;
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
        if (c.MemberIndex >= 0)
        {
            return;
        }

        if (c.ContactId == 0)
        {
            c.ContactId = nextId++;
        }

        c.MemberIndex = members.Count;
        members.Add(c);
        changed = true;
    }

    // Room for more colliders and about as many more touching pairs, ahead of a burst of copies.
    internal override void MakeRoom(int more)
    {
        var colliders = members.Count + more;
        members.EnsureCapacity(colliders);
        grid.MakeRoom(colliders);
        var pairs = Math.Max(previous.Count, current.Count) + more;
        previous.EnsureCapacity(pairs);
        current.EnsureCapacity(pairs);
        EnsureLength(ref exits, pairs);
        EnsureLength(ref enters, pairs);

        // Larger tables start empty: the next query builds them afresh.
        changed = true;
    }

    private static void EnsureLength(ref int[] list, int length)
    {
        if (list.Length < length)
        {
            Array.Resize(ref list, length);
        }
    }

    internal void Leave(Collider2D c)
    {
        var i = c.MemberIndex;
        if (i < 0)
        {
            return;
        }

        members[i] = null;
        holes++;
        c.MemberIndex = -1;
        changed = true;
    }

    internal void MarkChanged() => changed = true;

    private void Rebuild()
    {
        // The snapshot closes up the holes left by members that went.
        grid.Build(members, mode == BroadphaseMode.Grid);
        holes = 0;
        builtFrame = World.Clock.FrameCount;
        changed = false;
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
        if (receiver.IsDestroyed || receiver.MemberIndex < 0)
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
