namespace Vornick.Platform;

/// <summary>
/// Transforms made side by side before a burst of copies, for the objects of those copies to take in turn.
/// </summary>
public partial class Transform
{
    // PERF: a copy's objects are made one after another, so each unit's transform lies between its object, its
    // components and their lists, and the 20,000 units of a large battle spread their transforms over 4,000 memory
    // pages, more than the processor keeps the addresses of. The contact pass reads every unit's transform in every
    // frame. Made side by side, the same transforms lie on 1,300 pages, and that battle's frame took about 7 % less
    // in runs taken in turn. A transform made ahead is a new one like any other; only where it lies differs.
    [ThreadStatic]
    private static Transform[]? madeAhead;

    [ThreadStatic]
    private static int madeAheadTaken;

    /// <summary>
    /// Makes <paramref name="count"/> transforms now, for the next objects made on this thread to take, until
    /// <see cref="ForgetMadeAhead"/>.
    /// </summary>
    internal static void MakeAhead(int count)
    {
        var made = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            made[i] = new Transform();
        }

        madeAhead = made;
        madeAheadTaken = 0;
    }

    /// <summary>Lets go of the transforms made ahead and not taken; objects made from now on get their own.</summary>
    internal static void ForgetMadeAhead()
    {
        madeAhead = null;
        madeAheadTaken = 0;
    }

    /// <summary>The next transform made ahead, or a new one once they are all taken.</summary>
    internal static Transform MadeAheadOrNew()
    {
        var made = madeAhead;
        if (made is null || madeAheadTaken == made.Length)
        {
            return new Transform();
        }

        var t = made[madeAheadTaken];
        made[madeAheadTaken++] = null!;
        return t;
    }

    /// <summary>This transform and all below it.</summary>
    internal int TreeSize()
    {
        var n = 1;
        for (var i = 0; i < hot.ChildTotal; i++)
        {
            n += children[i].TreeSize();
        }

        return n;
    }
}
