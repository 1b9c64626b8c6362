namespace Vornick.Platform;

/// <summary>
/// What events share: the calls wired in data (<c>{"calls": [{"target": {"ref": ..., "component": ...},
/// "method": "Name"}]}</c>), which a copied object keeps, pointed at the copy's own objects, while listeners
/// added at run time stay with the original. Wired calls run before added listeners.
/// </summary>
public abstract class GameEventBase : ICloneableData
{
    public List<PersistentCall> calls { get; set; } = new();

    public int GetPersistentEventCount() => calls.Count;

    public object CloneData(Func<object?, object?> remap)
    {
        var copy = (GameEventBase)Activator.CreateInstance(GetType(), nonPublic: true)!;
        foreach (var c in calls)
        {
            copy.calls.Add(c.CopyFor(remap));
        }

        return copy;
    }

    private protected void InvokePersistent(Type? valueType, object? value)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            calls[i].Invoke(valueType, value);
        }
    }
}
