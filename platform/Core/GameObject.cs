namespace Vornick.Platform;

/// <summary>
/// A scene object: a transform, a list of components, a name, a tag and a physics layer. Objects made with
/// <c>new GameObject()</c> join the running world at once; objects built by the resource loader are templates
/// (no world, no callbacks) until instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool selfActive = true;
    private int physicsLayer;

    public GameObject()
        : this("New Game Object")
    {
    }

    public GameObject(string name)
        : this(name, World.Current)
    {
    }

    internal GameObject(string name, World? world)
    {
        this.name = name;
        World = world;
        transform = Transform.MadeAheadOrNew();
        transform.Attach(this);
        components.Add(transform);
        world?.OnObjectCreated(this);
    }

    public Transform transform { get; private set; }

    public string tag { get; set; } = "Untagged";

    public int layer
    {
        get => physicsLayer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A layer is a number from 0 to 31");
            }

            if (physicsLayer == value)
            {
                return;
            }

            physicsLayer = value;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider2D c)
                {
                    c.LayerChanged();
                }
            }
        }
    }

    public bool activeSelf => selfActive;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; ; t = t.parent)
            {
                if (!t.gameObject.selfActive)
                {
                    return false;
                }

                if (t.parent is null)
                {
                    return true;
                }
            }
        }
    }

    public GameObject gameObject => this;

    /// <summary>The world this object lives in; null for templates loaded from resources.</summary>
    internal World? World { get; set; }

    internal int ComponentCount => components.Count;

    /// <summary>Set when the object's destruction has begun: it is switched off and gets no further wake or enable.</summary>
    internal bool Dying { get; set; }

    // Its place in its world's list of objects, or -1.
    internal int ListIndex { get; set; } = -1;

    // The resource template this object is a copy of, while the world's pool may keep it after its destruction.
    internal GameObject? PoolSource { get; set; }

    // A kept copy handed out again: the object's own state as a new copy of the source has it.
    internal void ResetForReuse(GameObject source)
    {
        name = source.name;
        tag = source.tag;
        physicsLayer = source.physicsLayer;
        IsDestroyed = false;
        DestroyQueued = false;
        Dying = false;
        World = null;
        SetActiveSilently(source.activeSelf);
    }

    public static GameObject? Find(string name) => World.Require().FindActiveObject(name);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Require().FindWithTag(tag).ToArray();

    public static GameObject? FindWithTag(string tag)
    {
        var all = World.Require().FindWithTag(tag);
        return all.Count > 0 ? all[0] : null;
    }

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (selfActive == value)
        {
            return;
        }

        var wasActive = activeInHierarchy;
        selfActive = value;
        transform.TreeChanged();
        var isActive = activeInHierarchy;
        if (wasActive != isActive)
        {
            World?.OnHierarchyActivationChanged(this, isActive);
        }
    }

    public T AddComponent<T>()
        where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            return ReplaceTransform(type);
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t)
            {
                list.Add(t);
            }
        }

        return list.ToArray();
    }

    /// <summary>The first component of the type on this object or a descendant, depth first; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Calls a method by name on every behaviour of this object that has it (no arguments, any visibility).</summary>
    public void SendMessage(string methodName, bool requireReceiver = false)
    {
        var received = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MonoBehaviour mb && !mb.IsDestroyed && MethodCache.TryCall(mb, methodName))
            {
                received = true;
            }
        }

        if (requireReceiver && !received)
        {
            throw new MissingMethodException($"No behaviour on '{name}' has a method '{methodName}'");
        }
    }

    internal Component ComponentAt(int index) => components[index];

    internal int IndexOfComponent(Component c) => components.IndexOf(c);

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        transform.TreeChanged();
        World?.OnComponentAdded(component);
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        transform.TreeChanged();
    }

    internal void SetActiveSilently(bool value)
    {
        selfActive = value;
        transform.TreeChanged();
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        CollectBelow(results, includeInactive);
    }

    // The walk below an object already known to be active (or where inactive ones are wanted) only needs each
    // child's own switch.
    private void CollectBelow<T>(List<T> results, bool includeInactive)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                results.Add(t);
            }
        }

        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (includeInactive || child.selfActive)
            {
                child.CollectBelow(results, includeInactive);
            }
        }
    }

    private Transform ReplaceTransform(Type type)
    {
        if (transform.GetType() == type)
        {
            return transform;
        }

        var old = transform;
        var replacement = (Transform)Activator.CreateInstance(type, nonPublic: true)!;
        replacement.Attach(this);
        replacement.TakeOver(old);
        components[0] = replacement;
        transform = replacement;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].ForgetTransform();
        }

        old.IsDestroyed = true;
        World?.OnComponentAdded(replacement);
        return replacement;
    }
}
