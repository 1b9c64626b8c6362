namespace Vornick.Platform;

/// <summary>An event with a value. Wired calls to a method taking the value's type receive it; see <see cref="PersistentCall"/>.</summary>
public class GameEvent<T> : GameEventBase
{
    [NonSerialized]
    private readonly List<Action<T>> listeners = new();

    [NonSerialized]
    private Action<T>[] snapshot = [];

    [NonSerialized]
    private bool changed;

    public void AddListener(Action<T> call)
    {
        listeners.Add(call);
        changed = true;
    }

    public void RemoveListener(Action<T> call)
    {
        changed |= listeners.Remove(call);
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        InvokePersistent(typeof(T), value);
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }

        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            current[i](value);
        }
    }
}
