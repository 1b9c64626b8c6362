using System.Collections;

namespace Vornick.Platform;

/// <summary>A running timed routine. Yield null to wait a frame, a wait object to wait for time, or another routine to wait for it.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public bool IsDone { get; private set; }

    internal MonoBehaviour Owner { get; }

    internal object? Waiting { get; set; }

    internal void Stop() => IsDone = true;

    /// <summary>Advances the routine until it yields something to wait for; returns false when it has finished.</summary>
    internal bool MoveNext()
    {
        while (stack.Count > 0 && !IsDone)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    Waiting = top.Current;
                    return true;
            }
        }

        IsDone = true;
        return false;
    }
}
