using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

public sealed class PanelCounter : MonoBehaviour
{
    public int starts;
    public int total;
    public List<bool> flags = new();

    public void OnStart() => starts++;

    public void Add(int amount) => total += amount;

    public void SetFlag(bool on) => flags.Add(on);
}

public sealed class UiEventTests : IDisposable
{
    private const string Panel = """
        { "name": "Panel", "layer": 5, "rect": {},
          "components": [ { "type": "Canvas" }, { "type": "PanelCounter" } ],
          "children": [
            { "name": "ok", "layer": 5,
              "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [100, 50], "anchoredPosition": [10, 10] },
              "components": [ { "type": "Image" }, { "type": "Button", "fields": { "onClick": { "calls": [
                { "target": { "ref": "Panel", "component": "PanelCounter" }, "method": "OnStart" },
                { "target": { "ref": "Panel" }, "method": "Add", "intArgument": 5 } ] } } } ] },
            { "name": "switch", "layer": 5,
              "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [100, 50], "anchoredPosition": [200, 10] },
              "components": [ { "type": "Image" }, { "type": "Toggle", "fields": { "isOn": false, "onValueChanged": { "calls": [
                { "target": { "ref": "Panel", "component": "PanelCounter" }, "method": "SetFlag" } ] } } } ] }
          ] }
        """;

    private readonly TempAssets assets = new();

    public void Dispose() => assets.Dispose();

    [Fact]
    public void Copies_of_a_template_keep_their_wired_calls_but_not_listeners_added_to_another_copy()
    {
        assets.Resource("Prefabs/panel.json", Panel);
        using var host = assets.Host();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var template = Resources.Load<GameObject>("Prefabs/panel")!;
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        var heard = 0;
        a.GetComponentInChildren<Button>()!.onClick.AddListener(() => heard++);
        host.RunFrame();

        // The later copy is on top where the two overlap.
        host.Tap(new Vector2(20f, 20f));
        host.Tap(new Vector2(210f, 20f));
        b.SetActive(false);
        host.Tap(new Vector2(20f, 20f));
        host.Tap(new Vector2(20f, 20f));

        var ca = a.GetComponent<PanelCounter>()!;
        var cb = b.GetComponent<PanelCounter>()!;
        Assert.Equal((2, 10, 2), (ca.starts, ca.total, heard));
        Assert.Equal((1, 5), (cb.starts, cb.total));
        Assert.Equal([true], cb.flags);
        Assert.Empty(ca.flags);
        Assert.Equal(0, template.GetComponent<PanelCounter>()!.starts);
    }

    [Fact]
    public void A_wired_call_to_a_missing_method_names_the_object_when_it_fires()
    {
        assets.Resource("Prefabs/panel.json", Panel.Replace("\"method\": \"OnStart\"", "\"method\": \"OnStrat\""));
        using var host = assets.Host();
        var copy = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/panel")!);

        var e = Assert.Throws<ContentException>(() => copy.GetComponentInChildren<Button>()!.Press());
        Assert.Contains("'Panel(Clone)' has no method OnStrat()", e.Message);
    }

    [Fact]
    public void Listeners_removed_while_the_event_fires_still_hear_that_firing_only()
    {
        var e = new GameEvent<int>();
        var heard = new List<string>();
        Action<int>? second = null;
        void First(int v)
        {
            heard.Add("first " + v);
            e.RemoveListener(second!);
        }

        second = v => heard.Add("second " + v);
        e.AddListener(First);
        e.AddListener(second);
        e.Invoke(1);
        e.Invoke(2);
        e.RemoveAllListeners();
        e.Invoke(3);

        Assert.Equal(["first 1", "second 1", "first 2"], heard);
    }
}
