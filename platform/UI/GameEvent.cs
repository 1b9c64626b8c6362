namespace Vornick.Platform;

/// <summary>An event without a value. Listeners added or removed while it fires take effect from the next firing.</summary>
public class GameEvent : GameEventBase
{
    [NonSerialized]
    private readonly List<Action> listeners = new();

    [NonSerialized]
    private Action[] snapshot = [];

    [NonSerialized]
    private bool changed;

    public void AddListener(Action call)
    {
        listeners.Add(call);
        changed = true;
    }

    public void RemoveListener(Action call)
    {
        changed |= listeners.Remove(call);
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        InvokePersistent(null, null);
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }

        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            current[i]();
        }
    }
}
