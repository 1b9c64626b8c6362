namespace Vornick.Platform;

/// <summary>
/// Creation, activation, enabling and destruction of objects and their components. Every pass over a tree walks a
/// list of the tree taken when the pass starts and asks again, at each component's turn, whether it is still alive
/// and still (or no longer) active, so callbacks that move, add, destroy or switch objects neither make the pass
/// skip one nor give one its callbacks twice. <see cref="Component.Live"/> and <see cref="MonoBehaviour.AwakeCalled"/>
/// make each switch idempotent; a nested pass started by a callback (an object switched on, made or moved) gives
/// its objects their callbacks at once, and the outer pass then finds them done.
/// </summary>
public sealed partial class World
{
    // Passes nest (a callback may switch another tree on), so each takes its own list from here and gives it back.
    private readonly Stack<List<Component>> componentLists = new();
    private readonly Stack<List<GameObject>> objectLists = new();

    internal void OnObjectCreated(GameObject go) => objects.Add(go);

    internal void OnComponentAdded(Component c)
    {
        Registry.Add(c);
        if (c.gameObject.activeInHierarchy)
        {
            ActivateComponent(c);
        }
    }

    /// <summary>Brings a tree built as a template (no world) into this world: registers it, then wakes it in hierarchy order.</summary>
    internal void Adopt(GameObject root)
    {
        Register(root);
        if (root.activeInHierarchy)
        {
            Activate(root);
        }
    }

    /// <summary>
    /// Sizes the world's lists, and those of its systems, for a burst in which every one of the given copies is
    /// live at once, so that bringing them in grows no list.
    /// </summary>
    internal void MakeRoomFor(ReadOnlySpan<(GameObject Template, int Copies)> burst)
    {
        var components = new Dictionary<Type, int>();
        var joining = new Dictionary<Type, int>();
        var trees = 0;
        var behaviours = 0;
        foreach (var (template, copies) in burst)
        {
            trees += CountTree(template, copies, components, joining, ref behaviours);
        }

        objects.MakeRoom(trees);
        Registry.MakeRoom(components);
        foreach (var system in systems)
        {
            if (joining.TryGetValue(system.GetType(), out var n))
            {
                system.MakeRoom(n);
            }
        }

        // A burst's copies may all go in the same frame, and their behaviours all wait for their start in one.
        pendingDestroy.EnsureCapacity(pendingDestroy.Count + trees);
        updaters.EnsureCapacity(updaters.Count + behaviours);

        pendingStart.EnsureCapacity(pendingStart.Count + behaviours);
        startBatch.EnsureCapacity(startBatch.Count + behaviours);
    }

    private static int CountTree(GameObject go, int copies, Dictionary<Type, int> components, Dictionary<Type, int> joining, ref int behaviours)
    {
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.ComponentAt(i);
            var type = c.GetType();
            components[type] = components.GetValueOrDefault(type) + copies;
            if (c.JoinsSystem is { } system)
            {
                joining[system] = joining.GetValueOrDefault(system) + copies;
            }

            if (c is MonoBehaviour)
            {
                behaviours += copies;
            }
        }

        var objects = copies;
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            objects += CountTree(t.GetChild(i).gameObject, copies, components, joining, ref behaviours);
        }

        return objects;
    }

    internal void OnHierarchyActivationChanged(GameObject go, bool nowActive)
    {
        var outer = Registry.OnMeansActive;
        Registry.OnMeansActive = false;
        try
        {
            if (nowActive)
            {
                Activate(go);
            }
            else
            {
                Deactivate(go);
            }
        }
        finally
        {
            Registry.OnMeansActive = outer;
        }
    }

    internal void OnParentChanged(Transform t, bool wasActive)
    {
        var isActive = t.gameObject.activeInHierarchy;
        if (wasActive != isActive)
        {
            OnHierarchyActivationChanged(t.gameObject, isActive);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b, bool enabled)
    {
        if (!b.gameObject.activeInHierarchy)
        {
            return;
        }

        if (enabled)
        {
            // Through the wake step: a behaviour switched on before its object's wake pass reached it wakes first.
            ActivateComponent(b);
        }
        else
        {
            Disable(b);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        // An object whose destruction has begun is finished by the pass that began it.
        if (obj.IsDestroyed || obj is GameObject { Dying: true })
        {
            return;
        }

        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform:
                throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object");
            case Component c:
                DestroyComponent(c);
                break;
            case Texture2D picture:
                picture.Release();
                break;
        }
    }

    private void Register(GameObject go)
    {
        go.World = this;
        objects.Add(go);
        for (var i = 0; i < go.ComponentCount; i++)
        {
            Registry.Add(go.ComponentAt(i));
        }

        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            Register(t.GetChild(i).gameObject);
        }
    }

    private void Activate(GameObject go)
    {
        var pass = TakeComponentList();
        CollectActiveComponents(go, pass);
        for (var i = 0; i < pass.Count; i++)
        {
            ActivateComponent(pass[i]);
        }

        GiveBack(pass);
    }

    // Depth first, an object's components before its children, as the tree stands now. Branches switched off
    // themselves are left out: switching one on later runs a pass of its own.
    private static void CollectActiveComponents(GameObject go, List<Component> into)
    {
        for (var i = 0; i < go.ComponentCount; i++)
        {
            into.Add(go.ComponentAt(i));
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child.activeSelf)
            {
                CollectActiveComponents(child, into);
            }
        }
    }

    private void ActivateComponent(Component c)
    {
        if (c.IsDestroyed || !c.HasOwner)
        {
            return;
        }

        var go = c.gameObject;
        if (go.Dying || !go.activeInHierarchy)
        {
            return;
        }

        if (c is MonoBehaviour mb && !mb.AwakeCalled)
        {
            mb.AwakeCalled = true;
            mb.Awake();

            // Its own wake may have switched, moved or condemned the object.
            if (c.IsDestroyed || go.Dying || !go.activeInHierarchy)
            {
                return;
            }
        }

        if (c is Behaviour b)
        {
            if (b.enabled)
            {
                Enable(b);
            }
        }
        else if (!c.Live)
        {
            c.Live = true;
            c.EngineEnabled(true);
        }
    }

    private void Enable(Behaviour b)
    {
        if (b.Live)
        {
            return;
        }

        b.Live = true;
        if (b is MonoBehaviour mb)
        {
            mb.OnEnable();
            if (!b.Live)
            {
                // It was switched off again inside its own OnEnable.
                return;
            }

            if (!mb.Started)
            {
                pendingStart.Add(mb);
            }

            if (mb.Traits.HasUpdate && !mb.InUpdateList)
            {
                mb.InUpdateList = true;
                if (!mb.UpdateListed)
                {
                    mb.UpdateListed = true;
                    updaters.Add(mb);
                }
            }
        }

        b.EngineEnabled(true);
    }

    private void Disable(Behaviour b)
    {
        if (!b.Live)
        {
            return;
        }

        b.Live = false;
        b.EngineEnabled(false);
        if (b is MonoBehaviour mb)
        {
            mb.InUpdateList = false;
            mb.OnDisable();
        }
    }

    private void SwitchOff(Component c)
    {
        if (c is Behaviour b)
        {
            Disable(b);
        }
        else if (c.Live)
        {
            c.Live = false;
            c.EngineEnabled(false);
        }
    }

    private void Deactivate(GameObject go)
    {
        var tree = TakeObjectList();
        CollectPostOrder(go, tree, activeOnly: true);
        SwitchOffObjects(tree);
        GiveBack(tree);
    }

    // Children before parents, the last child first, as the tree stands now.
    private static void CollectPostOrder(GameObject go, List<GameObject> into, bool activeOnly)
    {
        var children = go.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].gameObject;
            if (!activeOnly || child.activeSelf)
            {
                CollectPostOrder(child, into, activeOnly);
            }
        }

        into.Add(go);
    }

    // Switches off every component that is on, in each object that is off (or dying) when its turn comes; one that
    // a callback switched on again before its turn keeps running.
    private void SwitchOffObjects(List<GameObject> tree)
    {
        var parts = TakeComponentList();
        foreach (var go in tree)
        {
            if (go.IsDestroyed || (!go.Dying && go.activeInHierarchy))
            {
                continue;
            }

            parts.Clear();
            for (var i = 0; i < go.ComponentCount; i++)
            {
                parts.Add(go.ComponentAt(i));
            }

            foreach (var c in parts)
            {
                if (c.Live && !c.IsDestroyed && (go.Dying || !go.activeInHierarchy))
                {
                    SwitchOff(c);
                }
            }

            Timers.StopCoroutines(go);
        }

        GiveBack(parts);
    }

    private void DestroyTree(GameObject go)
    {
        var tree = TakeObjectList();
        CollectPostOrder(go, tree, activeOnly: false);
        foreach (var o in tree)
        {
            o.Dying = true;
        }

        // Disable callbacks first, for the whole tree, as it leaves the scene; then the destroy callbacks.
        SwitchOffObjects(tree);
        foreach (var o in tree)
        {
            FinishDestroy(o);
        }

        // Objects that callbacks made or moved under the dying tree go with it; the tree's own objects go even if a
        // callback moved them out.
        foreach (var o in tree)
        {
            var children = o.transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                if (i < children.Count && !children[i].gameObject.IsDestroyed)
                {
                    DestroyTree(children[i].gameObject);
                }
            }
        }

        foreach (var o in tree)
        {
            var parent = o.transform.parent;
            if (parent is not null && !parent.gameObject.IsDestroyed)
            {
                o.transform.SetParentSilently(null);
            }
        }

        // Copies the pool keeps must not be destroyed again by a delayed destroy asked for in their old life.
        if (Pool.Collect(tree, Clock.FrameCount) && delayedDestroy.Count > 0)
        {
            delayedDestroy.RemoveAll(static d => d.Target.IsDestroyed);
        }

        GiveBack(tree);
    }

    private void FinishDestroy(GameObject go)
    {
        // A component added during another's OnDestroy joins the end of the list; the sweep repeats until none is left.
        var again = true;
        while (again)
        {
            again = false;
            for (var i = go.ComponentCount - 1; i >= 0; i--)
            {
                if (i >= go.ComponentCount)
                {
                    continue;
                }

                var c = go.ComponentAt(i);
                if (c.IsDestroyed)
                {
                    continue;
                }

                again = true;
                if (c is MonoBehaviour mb)
                {
                    if (mb.AwakeCalled)
                    {
                        mb.OnDestroy();
                    }

                    mb.InUpdateList = false;
                    Timers.Forget(mb);
                }

                c.Live = false;
                c.EngineDestroyed();
                Registry.Remove(c);
                c.IsDestroyed = true;
            }
        }

        go.IsDestroyed = true;
        objects.Remove(go);
        keptAcrossLoads.Remove(go);
    }

    private void DestroyComponent(Component c)
    {
        SwitchOff(c);
        if (c is MonoBehaviour mb)
        {
            if (mb.AwakeCalled)
            {
                mb.OnDestroy();
            }

            Timers.Forget(mb);
        }

        c.Live = false;
        c.EngineDestroyed();
        Registry.Remove(c);
        c.gameObject.RemoveComponent(c);
        c.IsDestroyed = true;
    }

    private List<Component> TakeComponentList() => componentLists.Count > 0 ? componentLists.Pop() : new List<Component>();

    private List<GameObject> TakeObjectList() => objectLists.Count > 0 ? objectLists.Pop() : new List<GameObject>();

    private void GiveBack(List<Component> list)
    {
        list.Clear();
        componentLists.Push(list);
    }

    private void GiveBack(List<GameObject> list)
    {
        list.Clear();
        objectLists.Push(list);
    }
}
