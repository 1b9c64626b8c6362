using System.Collections;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

public sealed class Recorder : MonoBehaviour
{
    public static readonly List<string> Log = new();

    public string label = "r";


    protected internal override void Awake() => Log.Add(label + ":Awake");

    protected internal override void OnEnable() => Log.Add(label + ":OnEnable");

    protected internal override void Start() => Log.Add(label + ":Start");

    protected internal override void Update() => Log.Add(label + ":Update");

    protected internal override void OnDisable() => Log.Add(label + ":OnDisable");

    protected internal override void OnDestroy() => Log.Add(label + ":OnDestroy");

    public void Ping() => Log.Add(label + ":Ping");

    private IEnumerator Inner()
    {
        Log.Add(label + ":inner0");
        yield return null;
        Log.Add(label + ":inner1");
    }

    public void Pong() => Log.Add(label + ":Pong");

    public IEnumerator Outer()
    {
        Log.Add(label + ":outer0");
        yield return Inner();
        Log.Add(label + ":outer1");
        yield return null;
        Log.Add(label + ":outer2");
    }

    public IEnumerator Steps()
    {
        Log.Add(label + ":step0");
        yield return null;
        Log.Add(label + ":step1");
        yield return new WaitForSeconds(1f);
        Log.Add(label + ":step2");
        yield return new WaitForSecondsRealtime(1f);
        Log.Add(label + ":step3");
    }
}

public sealed class LifecycleTests : IDisposable
{
    private readonly TempAssets assets = new();

    public LifecycleTests() => Recorder.Log.Clear();

    public void Dispose() => assets.Dispose();

    [Fact]
    public void Callbacks_run_in_order_and_inactive_objects_wait_for_activation()
    {
        assets.Scene("""
            { "name": "t", "objects": [
              { "name": "a", "components": [ { "type": "Recorder", "fields": { "label": "a" } } ],
                "children": [ { "name": "hidden", "active": false, "components": [ { "type": "Recorder", "fields": { "label": "h" } } ] } ] }
            ] }
            """);
        using var host = assets.Host();
        host.LoadScene(0);
        Assert.Equal(["a:Awake", "a:OnEnable"], Recorder.Log);

        host.RunFrames(2);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:Update"], Recorder.Log);

        Recorder.Log.Clear();
        var hidden = GameObject.Find("a")!.transform.GetChild(0).gameObject;
        Assert.Null(GameObject.Find("hidden"));
        hidden.SetActive(true);
        Assert.Equal(["h:Awake", "h:OnEnable"], Recorder.Log);
        host.RunFrame();
        Assert.Equal(["h:Awake", "h:OnEnable", "h:Start", "a:Update", "h:Update"], Recorder.Log);
    }

    // A behaviour switched off and on again before the frame walk dropped its entry used to get a second entry
    // and two updates a frame from then on.
    [Theory]
    [InlineData(false, 0, 2)]
    [InlineData(true, 0, 2)]
    [InlineData(true, 1, 1)]
    public void A_behaviour_switched_off_and_on_updates_once_a_frame(bool offFirst, int framesOff, int framesOn)
    {
        using var host = assets.Scene("""{ "name": "t", "objects": [] }""").Host();
        host.LoadScene(0);
        var r = new GameObject("x").AddComponent<Recorder>();
        host.RunFrame();
        if (offFirst)
        {
            r.enabled = false;
            host.RunFrames(framesOff);
        }

        r.enabled = false;
        r.enabled = true;
        Recorder.Log.Clear();
        host.RunFrames(framesOn);

        Assert.Equal(Enumerable.Repeat("r:Update", framesOn), Recorder.Log.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)));
    }

    // An update that throws stops the frame; the next frame runs every behaviour once, the thrower, those after it
    // and one made during the failed walk included.
    [Fact]
    public void A_throwing_update_leaves_the_walk_whole_for_the_next_frame()
    {
        using var host = assets.Scene("""{ "name": "t", "objects": [] }""").Host();
        host.LoadScene(0);
        var labels = new[] { "a", "b", "c" };
        foreach (var label in labels)
        {
            new GameObject(label).AddComponent<Recorder>().label = label;
        }

        var thrower = new GameObject("t").AddComponent<ThrowsOnce>();
        new GameObject("d").AddComponent<Recorder>().label = "d";
        host.RunFrame();
        Recorder.Log.Clear();

        thrower.Armed = true;
        Assert.Throws<InvalidOperationException>(() => host.RunFrame());
        Assert.Equal(["a:Update", "b:Update", "c:Update"], Recorder.Log.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)));

        Recorder.Log.Clear();
        host.RunFrame();
        Assert.Equal(["a:Update", "b:Update", "c:Update", "d:Update", "late:Update"], Recorder.Log.Where(e => e.EndsWith(":Update", StringComparison.Ordinal)));
    }

    // While a tree is being switched off, a component the pass has not reached yet is already in an inactive tree.
    [Fact]
    public void Objects_found_during_a_switch_off_are_those_still_in_an_active_tree()
    {
        using var host = assets.Scene("""{ "name": "t", "objects": [] }""").Host();
        host.LoadScene(0);
        var parent = new GameObject("parent");
        var kept = new GameObject("kept").AddComponent<Recorder>();
        for (var i = 0; i < 3; i++)
        {
            var child = new GameObject("child" + i);
            child.transform.SetParent(parent.transform);
            child.AddComponent<FindsRecorders>();
        }

        host.RunFrame();
        FindsRecorders.Seen.Clear();
        parent.SetActive(false);

        Assert.Equal([0, 0, 0], FindsRecorders.Seen);
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>());
        Assert.Empty(EngineObject.FindObjectsOfType<FindsRecorders>());
        Assert.True(kept.isActiveAndEnabled);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_then_counts_as_none()
    {
        using var host = assets.Scene("""{ "name": "t", "objects": [] }""").Host();
        host.LoadScene(0);
        var go = new GameObject("x");
        var r = go.AddComponent<Recorder>();
        host.RunFrame();
        Recorder.Log.Clear();

        EngineObject.Destroy(go);
        Assert.True(go != null);
        Assert.True((bool)r);
        host.RunFrame();

        Assert.True(go == null);
        Assert.True(r == null);
        Assert.False((bool)go);
        Assert.Contains("r:OnDisable", Recorder.Log);
        Assert.Equal("r:OnDestroy", Recorder.Log[^1]);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Invoke_and_routines_follow_game_time_and_realtime_waits_do_not(float timeScale)
    {
        using var host = assets.Scene("""{ "name": "t", "objects": [] }""").Host();
        host.FrameTime = 0.25f;
        host.LoadScene(0);
        var r = new GameObject("x").AddComponent<Recorder>();
        Time.timeScale = timeScale;
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        r.StartCoroutine(r.Steps());
        Assert.Equal("r:step0", Recorder.Log[^1]);

        host.RunFrames(12);
        var pinged = Recorder.Log.Contains("r:Ping");
        Assert.Equal(timeScale > 0f, pinged);
        Assert.Contains("r:step1", Recorder.Log);
        Assert.Equal(timeScale > 0f, Recorder.Log.Contains("r:step3"));
        Assert.Equal(timeScale > 0f, Recorder.Log.Contains("r:step2"));
    }

    // A routine that yields another runs it to its end first; deactivating an ancestor stops the routines below it
    // and leaves the others running; cancelling one invoked name keeps the rest.
    [Fact]
    public void Nested_routines_ancestors_that_stop_them_and_cancelled_invokes()
    {
        using var host = assets.Scene("""{ "name": "t", "objects": [] }""").Host();
        host.LoadScene(0);
        var parent = new GameObject("p");
        var below = new GameObject("b");
        below.transform.SetParent(parent.transform);
        var a = below.AddComponent<Recorder>();
        a.label = "a";
        var c = new GameObject("c").AddComponent<Recorder>();
        c.label = "c";
        c.StartCoroutine(c.Outer());
        a.StartCoroutine(a.Outer());
        c.Invoke(nameof(Recorder.Ping), 0f);
        c.Invoke(nameof(Recorder.Pong), 0f);
        c.CancelInvoke(nameof(Recorder.Ping));

        parent.SetActive(false);
        host.RunFrames(4);

        string[] kept = ["outer", "inner", "Ping", "Pong"];
        Assert.Equal(
            ["c:outer0", "c:inner0", "a:outer0", "a:inner0", "c:Pong", "c:inner1", "c:outer1", "c:outer2"],
            Recorder.Log.Where(e => kept.Any(k => e.Contains(k, StringComparison.Ordinal))));
    }

    // A host checks its first scene before it opens a window: the objects are made with their data, and wake only
    // when the scene is loaded, as a plain load would wake them, and only once.
    [Fact]
    public void A_prepared_scene_wakes_when_it_is_loaded_and_is_not_built_again()
    {
        assets.Scene("""{ "name": "t", "objects": [ { "name": "a", "components": [ { "type": "Recorder", "fields": { "label": "a" } } ] } ] }""");
        using var host = assets.Host();
        host.World.PrepareScene(0);
        Assert.Empty(Recorder.Log);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());

        host.LoadScene(0);
        var woken = EngineObject.FindObjectOfType<Recorder>();
        host.RunFrame();
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update"], Recorder.Log);
        Assert.Equal("a", woken!.label);

        host.LoadScene(0);
        Assert.NotSame(woken, EngineObject.FindObjectOfType<Recorder>());
    }

    // A destroyed copy of a resource template is kept and handed out again two frames later: the next copy is the
    // same object, put back as new (data from the template, its own state as its constructor leaves it), and gets
    // every callback a new copy gets, in the same order.
    [Fact]
    public void A_kept_copy_comes_back_as_a_new_one_with_every_callback()
    {
        using var host = CountedHost(out var template);

        var first = EngineObject.Instantiate(template).GetComponent<Counted>()!;
        host.RunFrame();
        first.label = "changed";
        first.Touch();
        EngineObject.Destroy(first.gameObject);
        host.RunFrames(3);
        var firstLife = Counted.Log.ToArray();
        Counted.Log.Clear();

        var second = EngineObject.Instantiate(template).GetComponent<Counted>()!;
        host.RunFrame();
        EngineObject.Destroy(second.gameObject);
        host.RunFrames(3);

        Assert.Same(first, second);
        Assert.Equal(["Awake c 0", "OnEnable", "Start", "Update", "touched 1", "Update", "OnDisable", "OnDestroy"], firstLife);
        Assert.Equal(firstLife.Where(e => !e.StartsWith("touched", StringComparison.Ordinal)), Counted.Log);
        Assert.Equal("c", second.label);
        Assert.Equal(0, second.Touches);

        // A copy that gained a component no longer has the template's shape and is not kept.
        var third = EngineObject.Instantiate(template);
        Assert.Same(second.gameObject, third);
        third.AddComponent<Recorder>();
        EngineObject.Destroy(third);
        host.RunFrames(3);
        Assert.NotSame(third, EngineObject.Instantiate(template));
    }

    // Copies made ahead of a burst wake only when instantiated, each as a new copy (the template's data, every
    // callback in order), and several can be handed out in one frame; past them the next copy is made new, and
    // asking again tops the ready copies up rather than adding as many again.
    [Fact]
    public void Copies_made_ahead_come_out_in_one_frame_as_new_ones_with_every_callback()
    {
        using var host = CountedHost(out var template);

        EngineObject.Reserve([(template, 2)]);
        host.RunFrame();
        Assert.Empty(Counted.Log);
        Assert.Empty(EngineObject.FindObjectsOfType<Counted>());
        Assert.Equal(2, host.World.Pool.Count);

        var first = EngineObject.Instantiate(template).GetComponent<Counted>()!;
        var second = EngineObject.Instantiate(template).GetComponent<Counted>()!;
        Assert.Equal(0, host.World.Pool.Count);
        var third = EngineObject.Instantiate(template).GetComponent<Counted>()!;
        host.RunFrame();

        Assert.Equal(3, new HashSet<Counted>([first, second, third], ReferenceEqualityComparer.Instance).Count);
        Assert.All([first, second, third], c => Assert.Equal("c", c.label));
        Assert.Equal(["Awake c 0", "OnEnable", "Awake c 0", "OnEnable", "Awake c 0", "OnEnable", "Start", "Start", "Start", "Update", "Update", "Update"], Counted.Log);

        EngineObject.Destroy(first.gameObject);
        EngineObject.Destroy(second.gameObject);
        EngineObject.Destroy(third.gameObject);
        host.RunFrames(3);
        Assert.Equal(3, host.World.Pool.Count);
        EngineObject.Reserve([(template, 2)]);
        Assert.Equal(3, host.World.Pool.Count);
        EngineObject.Reserve([(template, 5)]);
        Assert.Equal(5, host.World.Pool.Count);
    }

    // Copies of a tree made ahead take transforms made together beforehand: each object still has a transform of its
    // own, placed in its copy's tree as in the template, and the first object made after the burst gets a new one.
    [Fact]
    public void Copies_of_a_tree_made_ahead_each_have_their_own_transforms_placed_as_in_the_template()
    {
        assets.Scene("""{ "name": "t", "objects": [] }""")
            .Resource("Prefabs/tree.json", """
                { "name": "root", "position": [1, 2, 0], "scale": [2, 2, 1],
                  "children": [ { "name": "a", "position": [3, 0, 0], "children": [ { "name": "a1", "scale": [0.5, 0.5, 1] } ] },
                                { "name": "b", "position": [0, -1, 0] } ] }
                """);
        using var host = assets.Host();
        host.LoadScene(0);
        var template = Resources.Load<GameObject>("Prefabs/tree")!;

        EngineObject.Reserve([(template, 3)]);
        Assert.Equal(3, host.World.Pool.Count);
        var after = new GameObject("after");
        var copies = Enumerable.Range(0, 4).Select(_ => EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.identity)).ToList();
        host.RunFrame();

        var seen = new HashSet<Transform>(ReferenceEqualityComparer.Instance) { after.transform };
        Assert.Same(after, after.transform.gameObject);
        foreach (var copy in copies)
        {
            var all = copy.GetComponentsInChildren<Transform>();
            Assert.Equal(["root(Clone)", "a", "a1", "b"], all.Select(t => t.gameObject.name));
            Assert.All(all, t => Assert.True(seen.Add(t)));
            Assert.All(all, t => Assert.Same(t, t.gameObject.transform));
            var a = copy.transform.Find("a")!;
            Assert.Same(copy.transform, a.parent);
            Assert.Same(a, a.Find("a1")!.parent);
            Assert.Equal(new Vector3(16, 0, 0), a.position);
            Assert.Equal(new Vector3(10, -2, 0), copy.transform.Find("b")!.position);
            Assert.Equal(new Vector3(1, 1, 1), a.Find("a1")!.lossyScale);
        }
    }

    // A record reserved ahead and started by a restart runs exactly as a routine started anew.
    [Fact]
    public void A_reserved_record_restarted_runs_as_a_new_routine()
    {
        var started = ReservedLog(reserved: false);
        var restarted = ReservedLog(reserved: true);

        Assert.Contains("a:outer2", restarted);
        Assert.Equal(started, restarted);
    }

    private List<string> ReservedLog(bool reserved) => RoutineLog((a, b, host) =>
    {
        var record = a.ReserveCoroutine();
        b.StartCoroutine(b.Outer());
        host.RunFrames(2);
        if (reserved)
        {
            Assert.Same(record, a.RestartCoroutine(record, a.Outer()));
        }
        else
        {
            a.StartCoroutine(a.Outer());
        }
    });

    // An empty scene and the template "Prefabs/counted", with the callback log cleared.
    private HeadlessHost CountedHost(out GameObject template)
    {
        assets.Scene("""{ "name": "t", "objects": [] }""")
            .Resource("Prefabs/counted.json", """{ "name": "counted", "components": [ { "type": "Counted", "fields": { "label": "c" } } ] }""");
        var host = assets.Host();
        host.LoadScene(0);
        Counted.Log.Clear();
        template = Resources.Load<GameObject>("Prefabs/counted")!;
        return host;
    }

    // A restarted routine runs as a stopped one followed by a new one: at once up to its first wait, then from the
    // next frame, behind routines started before it, whether the old one was waiting, finished or just started.
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(6)]
    public void A_restarted_routine_runs_as_a_stop_and_a_new_start(int framesBefore)
    {
        var stopAndStart = RestartLog(framesBefore, restart: false);
        var restarted = RestartLog(framesBefore, restart: true);

        Assert.Contains("a:outer2", restarted);
        Assert.Equal(stopAndStart, restarted);
    }

    private List<string> RestartLog(int framesBefore, bool restart) => RoutineLog((a, b, host) =>
    {
        var first = a.StartCoroutine(a.Outer());
        b.StartCoroutine(b.Outer());
        host.RunFrames(framesBefore);
        if (restart)
        {
            Assert.Same(first, a.RestartCoroutine(first, a.Outer()));
        }
        else
        {
            a.StopCoroutine(first);
            a.StartCoroutine(a.Outer());
        }
    });

    // Two recorders, "a" and "b", and what the case does with them; then four frames, and the routines' lines of
    // the log.
    private List<string> RoutineLog(Action<Recorder, Recorder, HeadlessHost> act)
    {
        Recorder.Log.Clear();
        using var host = assets.Scene("""{ "name": "t", "objects": [] }""").Host();
        host.LoadScene(0);
        var a = new GameObject("a").AddComponent<Recorder>();
        a.label = "a";
        var b = new GameObject("b").AddComponent<Recorder>();
        b.label = "b";
        act(a, b, host);
        host.RunFrames(4);
        string[] kept = ["outer", "inner"];
        return Recorder.Log.Where(e => kept.Any(k => e.Contains(k, StringComparison.Ordinal))).ToList();
    }
}

public sealed class Counted : MonoBehaviour
{
    public static readonly List<string> Log = new();

    public string label = "r";

    private int touches;

    public int Touches => touches;

    public void Touch() => Log.Add("touched " + ++touches);

    protected internal override void Awake() => Log.Add($"Awake {label} {touches}");

    protected internal override void OnEnable() => Log.Add("OnEnable");

    protected internal override void Start() => Log.Add("Start");

    protected internal override void Update() => Log.Add("Update");

    protected internal override void OnDisable() => Log.Add("OnDisable");

    protected internal override void OnDestroy() => Log.Add("OnDestroy");
}

public sealed class FindsRecorders : MonoBehaviour
{
    public static readonly List<int> Seen = new();

    protected internal override void OnDisable() => Seen.Add(FindObjectsOfType<FindsRecorders>().Length);
}

public sealed class ThrowsOnce : MonoBehaviour
{
    public bool Armed { get; set; }

    protected internal override void Update()
    {
        if (Armed)
        {
            Armed = false;
            new GameObject("late").AddComponent<Recorder>().label = "late";
            throw new InvalidOperationException("an update failed");
        }
    }
}
