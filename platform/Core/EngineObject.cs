namespace Vornick.Platform;

/// <summary>
/// Base of everything that lives in a scene or comes from resources. Equality with null is overloaded: an object
/// whose destruction has taken effect (at the end of the frame it was destroyed in) compares equal to null and
/// converts to false, so game code can test "is it still there" with <c>x == null</c> or <c>if (x)</c>.
/// Pattern matching (<c>x is null</c>) bypasses this and sees the managed reference; do not use it on these types.
/// </summary>
public abstract class EngineObject
{
    private string objectName = string.Empty;

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? string.Empty;
    }

    internal bool IsDestroyed { get; set; }

    // In the world's queue of objects to destroy at the end of the frame.
    internal bool DestroyQueued { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNone = a is null || a.IsDestroyed;
        var bNone = b is null || b.IsDestroyed;
        if (aNone || bNone)
        {
            return aNone && bNone;
        }

        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    /// <summary>Destroys the object at the end of the current frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        World.Require().ScheduleDestroy(obj, delay);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is not null)
        {
            World.Require().KeepAcrossLoads(go.transform.root.gameObject);
        }
    }

    public static T Instantiate<T>(T original)
        where T : EngineObject => Instantiate(original, null, false);

    /// <summary>
    /// Makes ready for a burst in which up to the given number of copies of each resource template are live at
    /// once: the copies are made ahead (nothing of a copy runs until it is instantiated, and it then gets every
    /// callback as a new object does), and the world's and its systems' lists are sized for all of them, so
    /// that instantiating and destroying them allocates nothing. Copies of templates the object pool cannot keep,
    /// and copies in worlds without pooling, are still made when instantiated.
    /// </summary>
    public static void Reserve(ReadOnlySpan<(GameObject Template, int Copies)> burst) => ObjectCloner.Reserve(burst);

    public static T Instantiate<T>(T original, Transform? parent)
        where T : EngineObject => Instantiate(original, parent, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace)
        where T : EngineObject
    {
        var sourceGo = AsGameObject(original);
        var clone = ObjectCloner.Clone(sourceGo, parent, null, null, instantiateInWorldSpace);
        return Pick(original, sourceGo, clone);
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation)
        where T : EngineObject => Instantiate(original, position, rotation, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent)
        where T : EngineObject
    {
        var sourceGo = AsGameObject(original);
        var clone = ObjectCloner.Clone(sourceGo, parent, position, rotation, true);
        return Pick(original, sourceGo, clone);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : Component => World.Require().Registry.First<T>(includeInactive);

    /// <summary>Every live component of type <typeparamref name="T"/>, answered from the per-type registry. Allocates an array; hot paths use the buffer overload.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component
    {
        var list = new List<T>();
        World.Require().Registry.Collect(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of a type and returns the count.</summary>
    public static int FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : Component => World.Require().Registry.Collect(results, includeInactive);

    private static GameObject AsGameObject(EngineObject original) => original switch
    {
        GameObject g => g,
        Component c => c.gameObject,
        _ => throw new ArgumentException("Only game objects and components can be instantiated", nameof(original)),
    };

    private static T Pick<T>(T original, GameObject source, GameObject clone)
        where T : EngineObject
    {
        if (original is GameObject)
        {
            return (T)(EngineObject)clone;
        }

        var index = source.IndexOfComponent((Component)(EngineObject)original);
        return (T)(EngineObject)clone.ComponentAt(index);
    }
}
