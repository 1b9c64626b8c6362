using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Vornick.Platform;

/// <summary>
/// Copies of resource templates, kept after their destruction and handed out again by the next instantiation of
/// the same template, so that a battle that launches and destroys thousands of units makes no garbage. A copy
/// taken again is first put back into the state of a new one: every field of every component as its type's
/// constructor leaves it, the transform as new, then the template's data copied in as for any copy, and its
/// callbacks (wake, enable, start, frame, disable, destroy) run as on a new object. A copy is kept only when its
/// tree still has the template's shape (no component or child added or removed), only for templates whose
/// components hold nothing but values and references (no collections of their own), and only after two frames,
/// so that the contact pass has sent its exits about the old copy and every per-frame list has let go of it.
/// </summary>
internal sealed class ObjectPool
{
    // A copy waits this many frames after its destruction before it is handed out again.
    private const int QuietFrames = 2;

    private static readonly ConcurrentDictionary<Type, Resetter?> Resetters = new();

    // Where nothing is compiled at run time (see FieldLayout), resets copy from a new instance kept for the purpose.
    private static readonly ConcurrentDictionary<Type, Resetter?> LayoutResetters = new();

    private readonly Dictionary<GameObject, Queue<(GameObject Copy, int Frame)>> kept = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, bool> poolable = new(ReferenceEqualityComparer.Instance);

    // Copies made ahead of need (see Reserve): never in a world, so they need no quiet frames.
    private readonly Dictionary<GameObject, Stack<GameObject>> spare = new(ReferenceEqualityComparer.Instance);

    private delegate void Resetter(Component target);

    public bool Enabled { get; set; } = true;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var q in kept.Values)
            {
                n += q.Count;
            }

            foreach (var s in spare.Values)
            {
                n += s.Count;
            }

            return n;
        }
    }

    public void Clear()
    {
        kept.Clear();
        spare.Clear();
    }

    /// <summary>
    /// Copies of the source kept or made ahead and not in use: those made by <paramref name="make"/> until there
    /// are <paramref name="count"/>. The waiting lists are sized for all of them, so taking and giving back up to
    /// that many copies allocates nothing.
    /// </summary>
    public void Reserve(GameObject source, int count, Func<GameObject, GameObject> make)
    {
        if (!CanKeep(source))
        {
            return;
        }

        if (!kept.TryGetValue(source, out var queue))
        {
            kept[source] = queue = new Queue<(GameObject, int)>(count);
        }

        if (!spare.TryGetValue(source, out var ready))
        {
            spare[source] = ready = new Stack<GameObject>(count);
        }

        queue.EnsureCapacity(count);
        ready.EnsureCapacity(count);
        var missing = count - queue.Count - ready.Count;
        if (missing <= 0)
        {
            return;
        }

        // The copies' transforms are made together first, so that they lie side by side (see Transform.MakeAhead).
        Transform.MakeAhead(missing * source.transform.TreeSize());
        try
        {
            for (var i = 0; i < missing; i++)
            {
                ready.Push(make(source));
            }
        }
        finally
        {
            Transform.ForgetMadeAhead();
        }
    }

    /// <summary>Whether copies of this source can be kept: a resource template (no world) of resettable components.</summary>
    public bool CanKeep(GameObject source)
    {
        if (!Enabled || source.World is not null)
        {
            return false;
        }

        if (!poolable.TryGetValue(source, out var can))
        {
            poolable[source] = can = Resettable(source);
        }

        return can;
    }

    public bool TryTake(GameObject source, int frame, out GameObject copy)
    {
        copy = null!;
        if (!Enabled)
        {
            return false;
        }

        // A copy given back long enough ago goes first, so the ones made ahead stay for the next burst.
        if (kept.TryGetValue(source, out var queue) && queue.Count > 0 && queue.Peek().Frame + QuietFrames <= frame)
        {
            copy = queue.Dequeue().Copy;
            return true;
        }

        return spare.TryGetValue(source, out var ready) && ready.TryPop(out copy!);
    }

    /// <summary>Keeps the copies among a destroyed tree (children first) that still have their template's shape.</summary>
    public bool Collect(List<GameObject> destroyed, int frame)
    {
        var any = false;
        for (var i = 0; i < destroyed.Count; i++)
        {
            var go = destroyed[i];
            if (go.PoolSource is not { } source)
            {
                continue;
            }

            go.PoolSource = null;
            if (go.transform.parent is not null)
            {
                go.transform.SetParentSilently(null);
            }

            if (!Enabled || !SameShape(go, source))
            {
                continue;
            }

            if (!kept.TryGetValue(source, out var queue))
            {
                kept[source] = queue = new Queue<(GameObject, int)>();
            }

            queue.Enqueue((go, frame));
            any = true;
        }

        return any;
    }

    /// <summary>Puts every component of a kept copy back into the state its constructor gives a new one.</summary>
    public static void ResetComponent(Component c)
    {
        if (c is Transform t)
        {
            t.ResetForReuse();
        }
        else
        {
            ResetterOf(c.GetType())!(c);
        }
    }

    private static Resetter? ResetterOf(Type type) => FieldLayout.InUse
        ? LayoutResetters.GetOrAdd(type, static t => Build(t, byLayout: true))
        : Resetters.GetOrAdd(type, static t => Build(t, byLayout: false));

    private static bool Resettable(GameObject go)
    {
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var type = go.ComponentAt(i).GetType();
            if (i == 0 ? type != typeof(Transform) : ResetterOf(type) is null)
            {
                return false;
            }
        }

        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            if (!Resettable(t.GetChild(i).gameObject))
            {
                return false;
            }
        }

        return true;
    }

    private static bool SameShape(GameObject copy, GameObject source)
    {
        if (copy.ComponentCount != source.ComponentCount || copy.transform.childCount != source.transform.childCount)
        {
            return false;
        }

        for (var i = 0; i < copy.ComponentCount; i++)
        {
            if (copy.ComponentAt(i).GetType() != source.ComponentAt(i).GetType())
            {
                return false;
            }
        }

        for (var i = 0; i < copy.transform.childCount; i++)
        {
            var child = copy.transform.GetChild(i).gameObject;
            if (!child.IsDestroyed || child.PoolSource is not null || !SameShape(child, source.transform.GetChild(i).gameObject))
            {
                return false;
            }
        }

        return true;
    }

    // Copies every field a new instance of the type has (up to the engine object, but not the owner link) from a
    // new instance into the kept one. A type whose new instance holds an object of its own (a list, a buffer) cannot
    // be reset this way, and its templates are not kept.
    private static Resetter? Build(Type type, bool byLayout)
    {
        if (type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
        {
            return null;
        }

        Component fresh;
        try
        {
            fresh = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            return null;
        }

        var owner = typeof(Component).GetField("owner", BindingFlags.Instance | BindingFlags.NonPublic);
        var reset = new List<FieldInfo>();
        for (var k = type; k is not null && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f == owner)
                {
                    continue;
                }

                var value = f.GetValue(fresh);
                if (value is not null && !f.FieldType.IsValueType && value is not string)
                {
                    return null;
                }

                // A read-only value stays as the constructor left it for the object's whole life.
                if (!f.IsInitOnly)
                {
                    reset.Add(f);
                }
            }
        }

        if (byLayout)
        {
            // The new instance is kept and never used otherwise: its fields are the values to copy back.
            var layout = FieldLayout.Build(type, reset, static _ => true);
            return c => layout.CopyPlain(fresh, c);
        }

        var target = Expression.Parameter(typeof(Component), "target");
        var body = new List<Expression>(reset.Count + 1);
        foreach (var f in reset)
        {
            var typed = Expression.Convert(target, f.DeclaringType!);
            body.Add(Expression.Assign(Expression.Field(typed, f), Expression.Constant(f.GetValue(fresh), f.FieldType)));
        }

        if (body.Count == 0)
        {
            body.Add(Expression.Empty());
        }

        return Expression.Lambda<Resetter>(Expression.Block(body), target).Compile();
    }
}
