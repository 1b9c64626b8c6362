using System.Collections;

namespace Vornick.Platform;

/// <summary>
/// Invocations by method name and timed routines of one world. Both run once a frame, after the frame callbacks.
/// Invocations keep running while their behaviour is disabled or inactive (as the game expects of delayed calls);
/// routines stop when their object is deactivated; both end when their behaviour is destroyed.
/// </summary>
internal sealed class Timers
{
    private readonly List<InvokeEntry> invokes = new();
    private readonly List<Coroutine> routines = new();
    private readonly List<Coroutine> newRoutines = new();
    private readonly List<InvokeEntry> due = new();
    private readonly World world;
    private bool resuming;
    private int reserved;

    public Timers(World world) => this.world = world;

    public int PendingInvokes => invokes.Count;

    public void AddInvoke(MonoBehaviour target, string method, float delay, float repeat)
    {
        if (MethodCache.Find(target.GetType(), method) is null)
        {
            throw new MissingMethodException($"{target.GetType().Name} has no method '{method}' to invoke");
        }

        invokes.Add(new InvokeEntry(target, method, world.Clock.GameTime + Math.Max(0f, delay), repeat));
    }

    // PERF: walked by hand, since a predicate would capture its arguments on every destroyed behaviour.
    public void CancelInvokes(MonoBehaviour target, string? method)
    {
        var kept = 0;
        for (var i = 0; i < invokes.Count; i++)
        {
            var e = invokes[i];
            if (!(ReferenceEquals(e.Target, target) && (method is null || e.Method == method)))
            {
                invokes[kept++] = e;
            }
        }

        if (kept < invokes.Count)
        {
            invokes.RemoveRange(kept, invokes.Count - kept);
        }
    }

    public bool IsInvoking(MonoBehaviour target, string method)
    {
        foreach (var e in invokes)
        {
            if (ReferenceEquals(e.Target, target) && e.Method == method)
            {
                return true;
            }
        }

        return false;
    }

    // A finished record made ahead (see MonoBehaviour.ReserveCoroutine). The running lists get room for every
    // routine reserved since the scene was loaded, so that all of them running at once grows neither.
    public Coroutine ReserveCoroutine(MonoBehaviour owner)
    {
        reserved++;
        routines.EnsureCapacity(routines.Count + reserved);
        newRoutines.EnsureCapacity(newRoutines.Count + reserved);
        return Coroutine.Finished(owner);
    }

    // The scene's objects are gone, and with them the routines reserved for them.
    public void ForgetReservations() => reserved = 0;

    public Coroutine StartCoroutine(MonoBehaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);

        // A routine runs at once up to its first wait, as in the well-known engines.
        if (Advance(c))
        {
            newRoutines.Add(c);
        }

        return c;
    }

    // Stops running and starts routine as StopCoroutine then StartCoroutine would, in the same place among the
    // routines (last), but in running's record. While the routines are being resumed it takes a new record, since
    // the list being walked cannot lose an entry.
    public Coroutine RestartCoroutine(MonoBehaviour owner, Coroutine? running, IEnumerator routine)
    {
        if (running is null || !ReferenceEquals(running.Owner, owner) || resuming)
        {
            running?.Stop();
            return StartCoroutine(owner, routine);
        }

        running.Stop();
        if (!newRoutines.Remove(running))
        {
            routines.Remove(running);
        }

        running.Restart(routine);
        if (Advance(running))
        {
            newRoutines.Add(running);
        }
        else
        {
            running.Stop();
        }

        return running;
    }

    public void StopCoroutine(Coroutine c) => c.Stop();

    public void StopCoroutines(MonoBehaviour owner)
    {
        StopOwnedBy(routines, owner);
        StopOwnedBy(newRoutines, owner);
    }

    public void StopCoroutines(GameObject go)
    {
        StopUnder(routines, go.transform);
        StopUnder(newRoutines, go.transform);
    }

    public void Forget(MonoBehaviour target)
    {
        CancelInvokes(target, null);
        StopCoroutines(target);
    }

    public void Step()
    {
        RunInvokes();
        RunRoutines();
    }

    private static void StopOwnedBy(List<Coroutine> list, MonoBehaviour owner)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Owner, owner))
            {
                list[i].Stop();
            }
        }
    }

    private static void StopUnder(List<Coroutine> list, Transform root)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsDone && r.Owner.HasOwner && r.Owner.gameObject.transform.IsChildOf(root))
            {
                r.Stop();
            }
        }
    }

    private void RunInvokes()
    {
        var now = world.Clock.GameTime;

        // Due entries are collected first: an invoked method may schedule or cancel others.
        due.Clear();
        for (var i = 0; i < invokes.Count; i++)
        {
            if (invokes[i].Due <= now)
            {
                due.Add(invokes[i]);
            }
        }

        for (var k = 0; k < due.Count; k++)
        {
            var e = due[k];
            if (!invokes.Contains(e))
            {
                continue;
            }

            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
            }
            else
            {
                invokes.Remove(e);
            }

            if (!e.Target.IsDestroyed)
            {
                MethodCache.TryCall(e.Target, e.Method);
            }
        }

        due.Clear();
    }

    private void RunRoutines()
    {
        resuming = true;
        try
        {
            ResumeRoutines();
        }
        finally
        {
            resuming = false;
        }

        routines.RemoveAll(r => r.IsDone || r.Owner.IsDestroyed);

        // Routines started during this frame resume from the next one.
        routines.AddRange(newRoutines);
        newRoutines.Clear();
    }

    private void ResumeRoutines()
    {
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.Owner.IsDestroyed)
            {
                continue;
            }

            if (Ready(r) && !Advance(r))
            {
                r.Stop();
            }
        }
    }

    private bool Ready(Coroutine r) => r.Waiting switch
    {
        WaitForSeconds => world.Clock.GameTime >= r.WakeAt,
        WaitForSecondsRealtime => world.Clock.UnscaledTime >= r.WakeAt,
        WaitUntil u => u.Condition(),
        WaitWhile w => !w.Condition(),
        Coroutine other => other.IsDone,
        _ => true,
    };

    private bool Advance(Coroutine r)
    {
        if (!r.MoveNext())
        {
            return false;
        }

        r.WakeAt = r.Waiting switch
        {
            WaitForSeconds s => world.Clock.GameTime + s.Seconds,
            WaitForSecondsRealtime s => world.Clock.UnscaledTime + s.Seconds,
            _ => 0f,
        };
        return true;
    }

    private sealed class InvokeEntry
    {
        public InvokeEntry(MonoBehaviour target, string method, float due, float repeat)
        {
            Target = target;
            Method = method;
            Due = due;
            Repeat = repeat;
        }

        public MonoBehaviour Target { get; }

        public string Method { get; }

        public float Due { get; set; }

        public float Repeat { get; }
    }
}
