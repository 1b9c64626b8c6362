namespace Vornick.Platform;

/// <summary>Something attached to a game object. Components are made by <see cref="GameObject.AddComponent{T}"/>, never with new.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    // PERF: the owner's transform, looked up once; the hot loops reach a transform without touching the object.
    private Transform? ownTransform;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("This component is not attached to an object");

    public Transform transform => ownTransform ??= gameObject.transform;

    public override string name
    {
        get => owner?.name ?? base.name;
        set
        {
            if (owner is not null)
            {
                owner.name = value;
            }
            else
            {
                base.name = value;
            }
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string value) => gameObject.tag == value;

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    public T[] GetComponents<T>()
        where T : class => gameObject.GetComponents<T>();

    public void SendMessage(string methodName) => gameObject.SendMessage(methodName);

    internal void Attach(GameObject go)
    {
        owner = go;
        ownTransform = null;
    }

    // This component's places in the world's lists of components by type, for its own type and the next bases up
    // (stored one up, so a new component holds none).
    internal const int RegistrySlots = 3;

    private int registrySlot0;
    private int registrySlot1;
    private int registrySlot2;

    internal int RegistrySlot(int level) => level switch
    {
        0 => registrySlot0 - 1,
        1 => registrySlot1 - 1,
        _ => registrySlot2 - 1,
    };

    internal void SetRegistrySlot(int level, int index)
    {
        switch (level)
        {
            case 0:
                registrySlot0 = index + 1;
                break;
            case 1:
                registrySlot1 = index + 1;
                break;
            default:
                registrySlot2 = index + 1;
                break;
        }
    }

    // The transform if it was looked up already, for memory hints.
    internal Transform? TransformIfKnown => ownTransform;

    // The object's transform was replaced by one of another type.
    internal virtual void ForgetTransform() => ownTransform = null;

    /// <summary>Engine components (renderers, colliders, animators) join or leave their systems here.</summary>
    internal virtual void EngineEnabled(bool on)
    {
    }

    /// <summary>The engine system this kind of component joins while it is live (drawing, contacts), if any.</summary>
    internal virtual Type? JoinsSystem => null;

    internal virtual void EngineDestroyed()
    {
    }

    internal bool HasOwner => owner is not null;

    /// <summary>
    /// The engine has switched this component on (a behaviour's OnEnable has run) and not yet off. Every pass
    /// that enables or disables reads and sets it, so no pass can deliver the same switch twice.
    /// </summary>
    internal bool Live { get; set; }
}
