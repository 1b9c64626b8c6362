using System.Collections;

namespace Vornick.Platform;

/// <summary>A running timed routine. Yield null to wait a frame, a wait object to wait for time, or another routine to wait for it.</summary>
public sealed class Coroutine
{
    // PERF: most routines never nest, so the stack of nested routines is made only when one yields another.
    private IEnumerator? bottom;
    private Stack<IEnumerator>? nested;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        bottom = routine;
    }

    public bool IsDone { get; private set; }

    internal MonoBehaviour Owner { get; }

    internal object? Waiting { get; set; }

    // The time (game or unscaled, by the wait) at which a timed wait ends.
    internal float WakeAt { get; set; }

    internal void Stop() => IsDone = true;

    internal static Coroutine Finished(MonoBehaviour owner) => new(owner, null!) { IsDone = true };

    // The record of a stopped or finished routine, taken for a new one (see MonoBehaviour.RestartCoroutine).
    internal void Restart(IEnumerator routine)
    {
        nested?.Clear();
        bottom = routine;
        Waiting = null;
        WakeAt = 0f;
        IsDone = false;
    }

    /// <summary>Advances the routine until it yields something to wait for; returns false when it has finished.</summary>
    internal bool MoveNext()
    {
        while (!IsDone)
        {
            var top = nested is { Count: > 0 } ? nested.Peek() : bottom;
            if (top is null)
            {
                break;
            }

            if (!top.MoveNext())
            {
                if (nested is { Count: > 0 })
                {
                    nested.Pop();
                }
                else
                {
                    bottom = null;
                }

                continue;
            }

            if (top.Current is IEnumerator inner)
            {
                (nested ??= new Stack<IEnumerator>()).Push(inner);
                continue;
            }

            Waiting = top.Current;
            return true;
        }

        IsDone = true;
        return false;
    }
}
