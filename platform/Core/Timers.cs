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
    private readonly List<RoutineEntry> routines = new();
    private readonly List<RoutineEntry> newRoutines = new();
    private readonly World world;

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

    public void CancelInvokes(MonoBehaviour target, string? method)
    {
        invokes.RemoveAll(e => ReferenceEquals(e.Target, target) && (method is null || e.Method == method));
    }

    public bool IsInvoking(MonoBehaviour target, string method) =>
        invokes.Exists(e => ReferenceEquals(e.Target, target) && e.Method == method);

    public Coroutine StartCoroutine(MonoBehaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);

        // A routine runs at once up to its first wait, as in the well-known engines.
        var entry = new RoutineEntry(c);
        if (Advance(entry))
        {
            newRoutines.Add(entry);
        }

        return c;
    }

    public void StopCoroutine(Coroutine c) => c.Stop();

    public void StopCoroutines(MonoBehaviour owner)
    {
        foreach (var r in routines)
        {
            if (ReferenceEquals(r.Routine.Owner, owner))
            {
                r.Routine.Stop();
            }
        }

        foreach (var r in newRoutines)
        {
            if (ReferenceEquals(r.Routine.Owner, owner))
            {
                r.Routine.Stop();
            }
        }
    }

    public void StopCoroutines(GameObject go)
    {
        foreach (var list in new[] { routines, newRoutines })
        {
            foreach (var r in list)
            {
                if (r.Routine.Owner.HasOwner && r.Routine.Owner.gameObject.transform.IsChildOf(go.transform))
                {
                    r.Routine.Stop();
                }
            }
        }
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

    private void RunInvokes()
    {
        var now = world.Clock.GameTime;

        // Due entries are collected first: an invoked method may schedule or cancel others.
        List<InvokeEntry>? due = null;
        for (var i = 0; i < invokes.Count; i++)
        {
            if (invokes[i].Due <= now)
            {
                (due ??= new()).Add(invokes[i]);
            }
        }

        if (due is null)
        {
            return;
        }

        foreach (var e in due)
        {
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
    }

    private void RunRoutines()
    {
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.Routine.IsDone || r.Routine.Owner.IsDestroyed)
            {
                continue;
            }

            if (Ready(r) && !Advance(r))
            {
                r.Routine.Stop();
            }
        }

        routines.RemoveAll(r => r.Routine.IsDone || r.Routine.Owner.IsDestroyed);

        // Routines started during this frame resume from the next one.
        routines.AddRange(newRoutines);
        newRoutines.Clear();
    }

    private bool Ready(RoutineEntry r) => r.Routine.Waiting switch
    {
        WaitForSeconds => world.Clock.GameTime >= r.WakeAt,
        WaitForSecondsRealtime => world.Clock.UnscaledTime >= r.WakeAt,
        WaitUntil u => u.Condition(),
        WaitWhile w => !w.Condition(),
        Coroutine other => other.IsDone,
        _ => true,
    };

    private bool Advance(RoutineEntry r)
    {
        if (!r.Routine.MoveNext())
        {
            return false;
        }

        r.WakeAt = r.Routine.Waiting switch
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

    private sealed class RoutineEntry
    {
        public RoutineEntry(Coroutine routine) => Routine = routine;

        public Coroutine Routine { get; }

        public float WakeAt { get; set; }
    }
}
