using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

/// <summary>Counts its own callbacks; the armed one changes the tree once, from inside the callback named.</summary>
public sealed class TreeProbe : MonoBehaviour
{
    public static readonly List<TreeProbe> All = new();

    public static (TreeCallback Callback, string Label, Action<TreeProbe> Change)? Armed;

    public static int Generation;

    public string label = "?";

    // Not data: a copy counts its own callbacks from zero and belongs to the generation it is made in.
    [NonSerialized]
    public int awakes;
    [NonSerialized]
    public int enables;
    [NonSerialized]
    public int disables;
    [NonSerialized]
    public int starts;
    [NonSerialized]
    public int destroys;
    [NonSerialized]
    public int generation;

    public TreeProbe()
    {
        generation = Generation;
        All.Add(this);
    }

    protected internal override void Awake()
    {
        awakes++;
        Fire(TreeCallback.Awake);
    }

    protected internal override void OnEnable()
    {
        enables++;
        Fire(TreeCallback.OnEnable);
    }

    protected internal override void Start()
    {
        starts++;
        Fire(TreeCallback.Start);
    }

    protected internal override void OnDisable()
    {
        disables++;
        Fire(TreeCallback.OnDisable);
    }

    protected internal override void OnDestroy()
    {
        destroys++;
        Fire(TreeCallback.OnDestroy);
        Fire(TreeCallback.Unload);
    }

    private void Fire(TreeCallback callback)
    {
        if (Armed is { } armed && armed.Callback == callback && armed.Label == label)
        {
            Armed = null;
            armed.Change(this);
        }
    }
}

public enum TreeCallback
{
    Awake,
    OnEnable,
    Start,
    OnDisable,
    OnDestroy,
    Unload,
}

public sealed class TreePassTests : IDisposable
{
    // A parent with three children; the middle one has a child of its own. The first or the last child acts on
    // the middle one: the next sibling to come in a forward pass, the next but one in a backward pass.
    private const string Tree = """
        { "name": "t", "objects": [
          { "name": "P", "children": [
            { "name": "A", "components": [ { "type": "TreeProbe", "fields": { "label": "A" } } ] },
            { "name": "B", "components": [ { "type": "TreeProbe", "fields": { "label": "B" } } ],
              "children": [ { "name": "B1", "components": [ { "type": "TreeProbe", "fields": { "label": "B1" } } ] } ] },
            { "name": "C", "components": [ { "type": "TreeProbe", "fields": { "label": "C" } } ] }
          ] }
        ] }
        """;

    private readonly TempAssets assets = new();

    public TreePassTests()
    {
        TreeProbe.All.Clear();
        TreeProbe.Armed = null;
        TreeProbe.Generation = 0;
    }

    public static TheoryData<string, TreeCallback, string> Cases()
    {
        var data = new TheoryData<string, TreeCallback, string>();
        foreach (var change in Changes.Keys)
        {
            foreach (var callback in Enum.GetValues<TreeCallback>())
            {
                data.Add(change, callback, "A");
                data.Add(change, callback, "C");
            }
        }

        return data;
    }

    private static readonly Dictionary<string, Action<TreeProbe, GameObject, HeadlessHost>> Changes = new()
    {
        ["moves itself to the root"] = (self, sibling, _) => self.transform.SetParent(null),
        ["moves the sibling to the root"] = (self, sibling, _) => sibling.transform.SetParent(null),
        ["moves the sibling to the other end"] = (self, sibling, _) =>
        {
            if (self.label == "A")
            {
                sibling.transform.SetAsFirstSibling();
            }
            else
            {
                sibling.transform.SetAsLastSibling();
            }
        },
        ["moves the sibling under itself"] = (self, sibling, _) => sibling.transform.SetParent(self.transform),
        ["adds an object"] = (self, sibling, _) =>
        {
            var made = new GameObject("made");
            made.transform.SetParent(self.transform.parent ?? self.transform);
            made.AddComponent<TreeProbe>().label = "made";
        },
        ["instantiates the sibling"] = (self, sibling, _) => EngineObject.Instantiate(sibling, self.transform.parent ?? self.transform),
        ["destroys the sibling at once"] = (self, sibling, host) => host.World.DestroyNow(sibling),
        ["destroys the sibling at the frame's end"] = (self, sibling, _) => EngineObject.Destroy(sibling),
        ["switches the sibling off"] = (self, sibling, _) => sibling.SetActive(false),
        ["switches the sibling off and on"] = (self, sibling, _) =>
        {
            sibling.SetActive(false);
            sibling.SetActive(true);
        },
        ["switches the sibling's behaviour off and on"] = (self, sibling, _) =>
        {
            var probe = sibling.GetComponent<TreeProbe>()!;
            probe.enabled = false;
            probe.enabled = true;
        },
    };

    public void Dispose() => assets.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_live_active_object_gets_its_callbacks_exactly_once(string change, TreeCallback callback, string actor)
    {
        using var host = assets.Scene(Tree).Host();
        void Arm() => TreeProbe.Armed = (callback, actor, self =>
        {
            // A sibling already gone (destroyed earlier in a backward pass) cannot be changed.
            var sibling = Sibling(self);
            if (sibling || !change.Contains("sibling", StringComparison.Ordinal))
            {
                Changes[change](self, sibling!, host);
            }
        });

        if (callback == TreeCallback.Awake)
        {
            Arm();
        }

        host.LoadScene(0);
        var parent = GameObject.Find("P")!;
        switch (callback)
        {
            case TreeCallback.OnEnable:
                parent.SetActive(false);
                Arm();
                parent.SetActive(true);
                break;
            case TreeCallback.Start:
                Arm();
                host.RunFrame();
                break;
            case TreeCallback.OnDisable:
                host.RunFrame();
                Arm();
                parent.SetActive(false);
                break;
            case TreeCallback.OnDestroy:
                host.RunFrame();
                Arm();
                EngineObject.Destroy(parent);
                break;
            case TreeCallback.Unload:
                host.RunFrame();
                Arm();
                TreeProbe.Generation = 1;
                host.LoadScene(0);
                break;
        }

        host.RunFrame();
        Assert.Null(TreeProbe.Armed);

        foreach (var p in TreeProbe.All)
        {
            var where = $"{p.label} (generation {p.generation})";
            Assert.True(p.awakes <= 1 && p.starts <= 1 && p.destroys <= 1, $"{where}: a once-only callback ran twice");
            Assert.InRange(p.enables - p.disables, 0, 1);
            if (p.IsDestroyed)
            {
                Assert.True(p.enables == p.disables, $"{where}: destroyed while still switched on");
                Assert.True(p.destroys == p.awakes, $"{where}: destroyed {p.destroys} times after {p.awakes} wakes");
            }
            else if (p.isActiveAndEnabled)
            {
                Assert.True(p.awakes == 1 && p.starts == 1, $"{where}: active but woke {p.awakes} and started {p.starts} times");
                Assert.True(p.enables - p.disables == 1, $"{where}: active but not switched on");
            }
            else
            {
                Assert.True(p.enables == p.disables, $"{where}: inactive but still switched on");
            }

            if (callback == TreeCallback.OnDestroy || (callback == TreeCallback.Unload && p.generation == 0))
            {
                Assert.True(p.IsDestroyed, $"{where}: outlived the tree it was in");
            }
        }
    }

    // The scene's own middle child of the actor's generation (copies made later come after it in the list).
    private static GameObject? Sibling(TreeProbe self)
    {
        var b = TreeProbe.All.Find(p => p.label == "B" && p.generation == self.generation);
        return b is not null && b ? b.gameObject : null;
    }
}
