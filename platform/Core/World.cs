using System.Runtime.InteropServices;

namespace Vornick.Platform;

/// <summary>
/// One running game: its objects, their callbacks, frame time, timers, systems and the scene in force.
/// A host (headless or desktop) owns it and calls <see cref="Step"/> once a frame. Only one world is current at
/// a time (<see cref="Current"/>), since the game's classes keep process-wide state in statics.
/// </summary>
public sealed partial class World
{
    private readonly ObjectList objects = new();
    private readonly List<MonoBehaviour> updaters = new();
    private List<MonoBehaviour> pendingStart = new();
    private List<MonoBehaviour> startBatch = new();
    private readonly List<EngineObject> pendingDestroy = new();
    private readonly List<(EngineObject Target, float Due)> delayedDestroy = new();
    private readonly HashSet<GameObject> keptAcrossLoads = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineSystem> systems = new();
    private readonly List<GameObject> tagScratch = new();
    private int? requestedScene;
    private (int Index, List<GameObject> Roots)? prepared;

    public World(ContentLibrary content)
    {
        Content = content;
        Clock = new FrameClock();
        Timers = new Timers(this);
        Registry = new ComponentRegistry();
    }

    /// <summary>The world being run; null when none is.</summary>
    public static World? Current { get; private set; }

    public ContentLibrary Content { get; }

    public Scene ActiveScene { get; private set; } = new(-1, string.Empty);

    public bool ApplicationPaused { get; private set; }

    public bool QuitRequested { get; internal set; }

    /// <summary>Input for this frame; the host fills it before <see cref="Step"/>.</summary>
    public InputState Input { get; } = new();

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    internal FrameClock Clock { get; }

    internal BattleTime Battle { get; } = new();

    /// <summary>The gamepad's cursor; the host draws it while it is visible.</summary>
    public VirtualPointer PadPointer { get; } = new();

    public KeyboardNavigation Keys { get; } = new();

    internal Timers Timers { get; }

    internal ObjectPool Pool { get; } = new();

    /// <summary>
    /// Keep destroyed copies of resource templates and hand them out again (on by default). Switched off, every
    /// instantiation makes a new object; a run gives the same results either way.
    /// </summary>
    public bool PoolingEnabled
    {
        get => Pool.Enabled;
        set
        {
            Pool.Enabled = value;
            if (!value)
            {
                Pool.Clear();
            }
        }
    }

    internal ComponentRegistry Registry { get; }

    internal ObjectList Objects => objects;

    public static World Require() => Current ?? throw new InvalidOperationException("No world is running");

    /// <summary>Makes this world the current one (the host does this before it runs frames).</summary>
    public void MakeCurrent() => Current = this;

    public static void ClearCurrent() => Current = null;

    /// <summary>The engine system of a type, made on first use and run at its stage of every frame.</summary>
    public T GetSystem<T>()
        where T : EngineSystem, new()
    {
        foreach (var s in systems)
        {
            if (s is T found)
            {
                return found;
            }
        }

        return AddSystem(new T());
    }

    // Apart from GetSystem, whose every call would otherwise make the closure of this search.
    private T AddSystem<T>(T created)
        where T : EngineSystem
    {
        created.World = this;
        var at = systems.FindIndex(s => s.Stage > created.Stage);
        systems.Insert(at < 0 ? systems.Count : at, created);
        return created;
    }

    public T? FindSystem<T>()
        where T : EngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs one display frame: as many steps of <paramref name="unscaledDelta"/> as the battle clock's speed, the
    /// extra ones moving the battle clock on by the frame time. Hosts call this; the wall clock moves once a frame.
    /// </summary>
    public void StepFrame(float unscaledDelta)
    {
        PadPointer.Apply(Input, unscaledDelta, ScreenWidth, ScreenHeight);
        Keys.Apply(Input, ScreenWidth, ScreenHeight, PadPointer.Navigated);
        var steps = Battle.Speed;
        for (var i = 0; i < steps; i++)
        {
            if (i > 0)
            {
                Battle.AddStep(unscaledDelta);
            }

            Step(unscaledDelta);
        }

        // Whatever the frame changed in the stored settings is on the disk before the next one, so a crash or a
        // killed process loses at most the frame in flight.
        PlayerPrefs.Save();
    }

    /// <summary>Runs one step of <paramref name="unscaledDelta"/> seconds, in the documented order.</summary>
    public void Step(float unscaledDelta)
    {
        MakeCurrent();
        Clock.Advance(unscaledDelta);
        RunStage(SystemStage.Input);
        RunStarts();
        RunUpdates();
        Timers.Step();
        RunStage(SystemStage.Animation);
        RunStage(SystemStage.Physics);
        RunStage(SystemStage.Contacts);
        RunStage(SystemStage.Late);
        ProcessDestroys();
        Input.EndFrame();
        if (requestedScene is int scene)
        {
            requestedScene = null;
            LoadSceneNow(scene);
        }
    }

    public void RequestSceneLoad(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Content.SceneCount)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"There is no scene {buildIndex}; the build has {Content.SceneCount}");
        }

        requestedScene = buildIndex;
    }

    /// <summary>Loads a scene at once, outside the frame loop (the host's first scene, tests).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        MakeCurrent();
        requestedScene = null;
        UnloadScene();
        Timers.ForgetReservations();
        var data = Content.LoadSceneData(buildIndex);
        ActiveScene = new Scene(buildIndex, data.Name);
        if (prepared is { } p && p.Index == buildIndex)
        {
            prepared = null;
            SceneLoader.Adopt(p.Roots, this);
        }
        else
        {
            SceneLoader.Instantiate(data, this);
        }
    }

    /// <summary>
    /// Builds a scene's objects ahead of <see cref="LoadSceneNow"/>, without waking them: bad data throws here, and
    /// the next load of the same scene only brings the objects in. The host uses it to check its first scene
    /// before it opens a window.
    /// </summary>
    /// <summary>The objects of the scene built by <see cref="PrepareScene"/> and not yet brought in, if any.</summary>
    internal IReadOnlyList<GameObject>? PreparedRoots => prepared?.Roots;

    public void PrepareScene(int buildIndex)
    {
        MakeCurrent();
        prepared = (buildIndex, SceneLoader.Prepare(Content.LoadSceneData(buildIndex), Content.Resources));
    }

    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused)
        {
            return;
        }

        ApplicationPaused = paused;
        Battle.SetPaused(paused);
        MakeCurrent();
        foreach (var mb in SnapshotBehaviours(t => t.HasPause))
        {
            if (!mb.IsDestroyed && mb.isActiveAndEnabled)
            {
                mb.OnApplicationPause(paused);
            }
        }
    }

    public void NotifyQuit()
    {
        MakeCurrent();
        foreach (var mb in SnapshotBehaviours(t => t.HasQuit))
        {
            if (!mb.IsDestroyed)
            {
                mb.OnApplicationQuit();
            }
        }
    }

    /// <summary>Destroys every object, as at shutdown.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        keptAcrossLoads.Clear();
        DestroyRoots();
        foreach (var o in pendingDestroy)
        {
            o.DestroyQueued = false;
        }

        pendingDestroy.Clear();
        delayedDestroy.Clear();
        Pool.Clear();
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    internal GameObject? FindActiveObject(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var go in objects)
            {
                if (go.transform.parent is null && go.name == parts[0] && go.activeInHierarchy)
                {
                    var t = go.transform.Find(parts[1]);
                    if (t is not null && t.gameObject.activeInHierarchy)
                    {
                        return t.gameObject;
                    }
                }
            }

            return null;
        }

        foreach (var go in objects)
        {
            if (go.name == nameOrPath && go.activeInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    internal List<GameObject> FindWithTag(string tag)
    {
        tagScratch.Clear();
        foreach (var go in objects)
        {
            if (go.tag == tag && go.activeInHierarchy)
            {
                tagScratch.Add(go);
            }
        }

        return new List<GameObject>(tagScratch);
    }

    internal void KeepAcrossLoads(GameObject root) => keptAcrossLoads.Add(root);

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroy.Add((obj, Clock.GameTime + delay));
        }
        else
        {
            QueueDestroy(obj);
        }
    }

    // PERF: the object remembers that it is queued, so a frame's destroys cost one step each, not a list search.
    private void QueueDestroy(EngineObject obj)
    {
        if (!obj.DestroyQueued)
        {
            obj.DestroyQueued = true;
            pendingDestroy.Add(obj);
        }
    }

    private void RunStage(SystemStage stage)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].Stage == stage)
            {
                systems[i].Step();
            }
        }
    }

    private void RunStarts()
    {
        // Components made during a Start get theirs in the same pass, before their first frame callback.
        // The queue and the batch being started swap, so Starts that enable more behaviours queue them afresh.
        var guard = 0;
        while (pendingStart.Count > 0 && guard++ < 64)
        {
            var batch = pendingStart;
            pendingStart = startBatch;
            startBatch = batch;
            pendingStart.Clear();
            foreach (var mb in batch)
            {
                if (mb.Started || mb.IsDestroyed)
                {
                    continue;
                }

                if (!mb.isActiveAndEnabled)
                {
                    // Start waits until the behaviour is enabled again; OnEnable requeues it.
                    continue;
                }

                mb.Started = true;
                mb.Start();
            }

            batch.Clear();
        }
    }

    private const int PrefetchAhead = 16;

    // PERF: one walk over the list both drops the behaviours that left it and runs the rest, so each behaviour is
    // visited once a frame. Behaviours that join during the walk are appended past the end it stops at, so they
    // first run next frame, and are moved down behind the kept ones when it is done. One switched off and on again
    // before the walk drops it keeps its place (and its update this frame) instead of running twice from then on.
    private void RunUpdates()
    {
        var n = updaters.Count;
        var kept = 0;
        var i = 0;
        try
        {
            for (; i < n; i++)
            {
                var list = CollectionsMarshal.AsSpan(updaters);

                // PERF: a battle's behaviours lie all over the heap; their loads, and then their transforms', are
                // started a few entries ahead.
                if (i + PrefetchAhead < n)
                {
                    MemoryHint.Prefetch(list[i + PrefetchAhead], MemoryHint.HotBytes);
                }

                if (i + (PrefetchAhead / 2) < n)
                {
                    MemoryHint.Prefetch(list[i + (PrefetchAhead / 2)].TransformIfKnown, MemoryHint.HotBytes);
                }

                var mb = list[i];
                if (!mb.InUpdateList)
                {
                    mb.UpdateListed = false;
                    continue;
                }

                list[kept++] = mb;

                // Behaviours made this frame are started before their first update; disabled ones are skipped.
                if (mb.Started && !mb.IsDestroyed)
                {
                    mb.Update();
                }
            }
        }
        finally
        {
            // After a throwing update the ones not reached yet stay, in order, with those that joined.
            var from = i < n ? i + 1 : n;
            var list = CollectionsMarshal.AsSpan(updaters);
            var rest = list[from..];
            rest.CopyTo(list[kept..]);
            CollectionsMarshal.SetCount(updaters, kept + rest.Length);
        }
    }

    private void ProcessDestroys()
    {
        if (delayedDestroy.Count > 0)
        {
            var now = Clock.GameTime;
            for (var i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (delayedDestroy[i].Due <= now)
                {
                    QueueDestroy(delayedDestroy[i].Target);
                    delayedDestroy.RemoveAt(i);
                }
            }
        }

        // OnDestroy callbacks may destroy more; those are applied in the same pass.
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            var obj = pendingDestroy[i];
            obj.DestroyQueued = false;
            DestroyNow(obj);
        }

        pendingDestroy.Clear();
    }

    private void UnloadScene()
    {
        DestroyRoots();
        pendingDestroy.RemoveAll(o => o.IsDestroyed);
        delayedDestroy.RemoveAll(d => d.Target.IsDestroyed);
    }

    // Destroys every root not kept across loads. Objects that destroy callbacks make belong to the scene that is
    // going and go with it, in further rounds; a scene whose objects never stop making more is a fault.
    private void DestroyRoots()
    {
        for (var round = 0; ; round++)
        {
            var destroyed = false;
            foreach (var go in RootsSnapshot())
            {
                if (!go.IsDestroyed && !keptAcrossLoads.Contains(go))
                {
                    DestroyNow(go);
                    destroyed = true;
                }
            }

            if (!destroyed)
            {
                return;
            }

            if (round == 16)
            {
                throw new InvalidOperationException("Destroy callbacks keep making new objects while the scene unloads");
            }
        }
    }

    private List<GameObject> RootsSnapshot()
    {
        var roots = new List<GameObject>();
        foreach (var go in objects)
        {
            if (go.transform.parent is null)
            {
                roots.Add(go);
            }
        }

        return roots;
    }

    private List<MonoBehaviour> SnapshotBehaviours(Func<BehaviourTraits, bool> filter)
    {
        var list = new List<MonoBehaviour>();
        foreach (var go in objects)
        {
            for (var i = 0; i < go.ComponentCount; i++)
            {
                if (go.ComponentAt(i) is MonoBehaviour mb && filter(mb.Traits))
                {
                    list.Add(mb);
                }
            }
        }

        return list;
    }
}
