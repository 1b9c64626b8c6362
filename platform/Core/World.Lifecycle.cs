namespace Vornick.Platform;

/// <summary>Creation, activation, enabling and destruction of objects and their components.</summary>
public sealed partial class World
{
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

    internal void OnHierarchyActivationChanged(GameObject go, bool nowActive)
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
            Enable(b);
        }
        else
        {
            Disable(b);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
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
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (!go.activeInHierarchy)
            {
                return;
            }

            ActivateComponent(go.ComponentAt(i));
        }

        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.activeSelf && go.activeInHierarchy)
            {
                Activate(child);
            }
        }
    }

    private void ActivateComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is MonoBehaviour mb && !mb.AwakeCalled)
        {
            mb.AwakeCalled = true;
            mb.Awake();
        }

        if (c is Behaviour b)
        {
            if (b.enabled && c.gameObject.activeInHierarchy && !c.IsDestroyed)
            {
                Enable(b);
            }
        }
        else
        {
            c.EngineEnabled(true);
        }
    }

    private void Enable(Behaviour b)
    {
        if (b is MonoBehaviour mb)
        {
            mb.OnEnable();
            if (!mb.Started)
            {
                pendingStart.Add(mb);
            }

            if (mb.Traits.HasUpdate && !mb.InUpdateList)
            {
                mb.InUpdateList = true;
                updaters.Add(mb);
            }
        }

        b.EngineEnabled(true);
    }

    private void Disable(Behaviour b)
    {
        b.EngineEnabled(false);
        if (b is MonoBehaviour mb)
        {
            mb.InUpdateList = false;
            mb.OnDisable();
        }
    }

    private void Deactivate(GameObject go)
    {
        var t = go.transform;
        for (var i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).gameObject;
            if (child.activeSelf)
            {
                Deactivate(child);
            }
        }

        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.ComponentAt(i);
            if (c is Behaviour b)
            {
                if (b.enabled && (b is not MonoBehaviour m || m.AwakeCalled))
                {
                    Disable(b);
                }
            }
            else
            {
                c.EngineEnabled(false);
            }
        }

        Timers.StopCoroutines(go);
    }

    private void DestroyTree(GameObject go)
    {
        if (go.activeInHierarchy)
        {
            // Disable callbacks first, for the whole tree, as the object leaves the scene.
            Deactivate(go);
        }

        FinishDestroy(go);
        go.transform.SetParentSilently(null);
    }

    private void FinishDestroy(GameObject go)
    {
        var t = go.transform;
        for (var i = t.childCount - 1; i >= 0; i--)
        {
            FinishDestroy(t.GetChild(i).gameObject);
        }

        for (var i = go.ComponentCount - 1; i >= 0; i--)
        {
            var c = go.ComponentAt(i);
            if (c is MonoBehaviour mb)
            {
                if (mb.AwakeCalled)
                {
                    mb.OnDestroy();
                }

                mb.InUpdateList = false;
                Timers.Forget(mb);
            }

            c.EngineDestroyed();
            Registry.Remove(c);
            c.IsDestroyed = true;
        }

        go.IsDestroyed = true;
        objects.Remove(go);
        keptAcrossLoads.Remove(go);
    }

    private void DestroyComponent(Component c)
    {
        var go = c.gameObject;
        if (c is Behaviour b && b.enabled && go.activeInHierarchy && (b is not MonoBehaviour m0 || m0.AwakeCalled))
        {
            Disable(b);
        }
        else if (c is not Behaviour && go.activeInHierarchy)
        {
            c.EngineEnabled(false);
        }

        if (c is MonoBehaviour mb)
        {
            if (mb.AwakeCalled)
            {
                mb.OnDestroy();
            }

            Timers.Forget(mb);
        }

        c.EngineDestroyed();
        Registry.Remove(c);
        go.RemoveComponent(c);
        c.IsDestroyed = true;
    }
}
