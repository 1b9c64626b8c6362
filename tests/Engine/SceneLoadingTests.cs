using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

public enum Mood
{
    Calm,
    Angry,
}

public sealed class Holder : MonoBehaviour
{
    public float speed;
    public int count;
    public bool flag;
    public string label = string.Empty;
    public Mood mood;
    public Vector3 offset;
    public Color tint = Color.white;
    public GameObject? target;
    public Holder? partner;
    public Transform? anchor;
    public int[] numbers = [];
    public List<Holder> friends = new();
}

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TempAssets assets = new();

    public void Dispose() => assets.Dispose();

    [Fact]
    public void Fields_are_bound_by_name_with_references_inside_the_file()
    {
        assets.Scene("""
            { "name": "01) Test Bay", "objects": [
              { "name": "a", "position": [1, 2, 0], "components": [ { "type": "Holder", "fields": {
                  "speed": 1.5, "count": 3, "flag": true, "label": "hi", "mood": "Angry", "offset": [1, 2, 3],
                  "tint": "#ff000080", "target": { "ref": "b/c" }, "partner": { "ref": "b" }, "anchor": { "ref": "b/c" },
                  "numbers": [4, 5], "friends": [ { "ref": "b" } ] } } ] },
              { "name": "b", "tag": "outline", "layer": 7, "components": [ { "type": "Holder" } ],
                "children": [ { "name": "c", "scale": [2, 2, 1] } ] }
            ] }
            """);
        using var host = assets.Host();
        host.LoadScene(0);
        var first = Check();

        // The second load follows what the first one found; each copy still gets its own arrays and lists and
        // points inside itself, and what the first copy did to its own leaves the second untouched.
        first.numbers[0] = 99;
        first.friends.Clear();
        first.offset = Vector3.zero;
        host.LoadScene(0);
        host.RunFrame();
        var second = Check();
        Assert.NotSame(first.numbers, second.numbers);
        Assert.NotSame(first.friends, second.friends);

        Holder Check()
        {
            var a = GameObject.Find("a")!.GetComponent<Holder>()!;
            var b = GameObject.Find("b")!;
            Assert.Equal("01) Test Bay", SceneManager.GetActiveScene().name);
            Assert.Equal((1.5f, 3, true, "hi", Mood.Angry), (a.speed, a.count, a.flag, a.label, a.mood));
            Assert.Equal(new Vector3(1, 2, 3), a.offset);
            Assert.Equal(1f, a.tint.r);
            Assert.Equal(128 / 255f, a.tint.a, 3);
            Assert.Same(b.transform.GetChild(0).gameObject, a.target);
            Assert.Same(b.GetComponent<Holder>(), a.partner);
            Assert.Same(b.transform.GetChild(0), a.anchor);
            Assert.Equal([4, 5], a.numbers);
            Assert.Same(b.GetComponent<Holder>(), Assert.Single(a.friends));
            Assert.Equal(("outline", 7), (b.tag, b.layer));
            Assert.Single(GameObject.FindGameObjectsWithTag("outline"));
            Assert.Equal(new Vector3(1, 2, 0), a.transform.position);
            return a;
        }
    }

    [Theory]
    [InlineData("""{ "name": "x", "components": [ { "type": "Nope" } ] }""", "x: unknown component type 'Nope'")]
    [InlineData("""{ "name": "x", "components": [ { "type": "Holder", "fields": { "speeed": 1 } } ] }""", "x: Holder has no settable field 'speeed'")]
    [InlineData("""{ "name": "x", "children": [ { "name": "y", "components": [ { "type": "Holder", "fields": { "target": { "ref": "x/z" } } } ] } ] }""", "x/y: Holder.target: no object 'x/z' in this file")]
    [InlineData("""{ "name": "x", "components": [ { "type": "Holder", "fields": { "mood": "Sleepy" } } ] }""", "x: Holder.mood: 'Sleepy' is not a value of Mood")]
    [InlineData("""{ "name": "x", "components": [ { "type": "Holder", "fields": { "count": "three" } } ] }""", "x: Holder.count: the value \"three\" does not fit a Int32")]
    [InlineData("""{ "name": "x", "components": [ { "type": "Holder", "fields": { "partner": { "resource": "Sprites/none" } } } ] }""", "x: Holder.partner: no Holder resource 'Sprites/none'")]
    public void Load_errors_name_the_file_and_the_object_path(string objectJson, string expected)
    {
        assets.Scene($$"""{ "name": "bad", "objects": [ {{objectJson}} ] }""");
        using var host = assets.Host();
        var e = Assert.Throws<ContentException>(() => host.LoadScene(0));
        Assert.StartsWith("Scenes/scene0.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Broken_json_is_a_load_error_not_a_crash()
    {
        assets.Scene("""{ "name": "bad", "objects": [ { "name": """);
        using var host = assets.Host();
        var e = Assert.Throws<ContentException>(() => host.LoadScene(0));
        Assert.StartsWith("Scenes/scene0.json: not valid JSON", e.Message);
    }

    [Fact]
    public void Templates_load_by_path_and_instances_point_inside_themselves()
    {
        assets.Resource("Prefabs/pair.json", """
            { "name": "pair", "components": [ { "type": "Holder", "fields": { "count": 2, "target": { "ref": "pair/child" }, "partner": { "ref": "pair" } } } ],
              "children": [ { "name": "child", "position": [0, 1, 0] } ] }
            """);
        assets.Scene("""{ "name": "t", "objects": [ { "name": "placed", "prefab": "Prefabs/pair", "position": [5, 0, 0] } ] }""");
        using var host = assets.Host();
        host.LoadScene(0);

        var template = Resources.Load<GameObject>("Prefabs/pair")!;
        Assert.Same(template, Resources.Load<GameObject>("Prefabs/pair"));
        var placed = GameObject.Find("placed")!.GetComponent<Holder>()!;
        Assert.Same(placed.transform.GetChild(0).gameObject, placed.target);
        Assert.Equal(new Vector3(5, 0, 0), placed.transform.position);

        var copy = EngineObject.Instantiate(template.GetComponent<Holder>()!, new Vector3(0, 3, 0), Quaternion.identity);
        Assert.NotSame(template.GetComponent<Holder>(), copy);
        Assert.Equal(2, copy.count);
        Assert.Same(copy.transform.GetChild(0).gameObject, copy.target);
        Assert.Same(copy, copy.partner);
        Assert.Equal(new Vector3(0, 4, 0), copy.target!.transform.position);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Holder>().Length);
        Assert.Null(Resources.Load<GameObject>("../Scenes/scene0"));
    }
}
