using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Engine;

public sealed class UiInputTests : IDisposable
{
    private readonly TempAssets assets = new();
    private readonly HeadlessHost host;
    private readonly Vornick.Platform.Canvas canvas;
    private readonly EventSystem events;

    public UiInputTests()
    {
        host = assets.Host();
        canvas = UiBuild.Canvas();
        events = UiBuild.EventSystem();
    }

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    public static TheoryData<string> Blockers => new() { "interactable", "group", "inactive", "disabled", "events off" };

    [Fact]
    public void A_click_needs_the_release_over_the_same_button()
    {
        var button = UiBuild.Button(canvas, "b", 100f, 100f);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.Tap(new Vector2(150f, 120f));
        Assert.Equal(1, clicks);

        host.PointerDown(new Vector2(150f, 120f));
        host.RunFrame();
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        host.PointerMove(new Vector2(400f, 400f));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();

        host.PointerDown(new Vector2(400f, 400f));
        host.RunFrame();
        host.PointerMove(new Vector2(150f, 120f));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        Assert.Equal(1, clicks);
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_button_that_cannot_be_used_is_not_clicked(string blocker)
    {
        var button = UiBuild.Button(canvas, "b", 100f, 100f);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        switch (blocker)
        {
            case "interactable":
                button.interactable = false;
                break;
            case "group":
                canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case "inactive":
                button.gameObject.SetActive(false);
                break;
            case "disabled":
                button.enabled = false;
                break;
            default:
                events.enabled = false;
                break;
        }

        host.Tap(new Vector2(150f, 120f));
        Assert.Equal(0, clicks);
        if (blocker is "interactable" or "group")
        {
            Assert.Equal(SelectionState.Disabled, button.currentSelectionState);
        }
    }

    [Fact]
    public void The_top_most_element_takes_the_click()
    {
        var under = UiBuild.Button(canvas, "under", 100f, 100f);
        var over = UiBuild.Button(canvas, "over", 120f, 100f);
        var otherCanvas = UiBuild.Canvas(sortingOrder: 5);
        var popup = UiBuild.Button(otherCanvas, "popup", 0f, 0f, 140f, 200f);
        var hits = new List<string>();
        under.onClick.AddListener(() => hits.Add("under"));
        over.onClick.AddListener(() => hits.Add("over"));
        popup.onClick.AddListener(() => hits.Add("popup"));

        host.Tap(new Vector2(130f, 120f));
        host.Tap(new Vector2(210f, 120f));
        otherCanvas.gameObject.SetActive(false);
        host.Tap(new Vector2(130f, 120f));
        over.transform.SetAsFirstSibling();
        host.Tap(new Vector2(130f, 120f));

        Assert.Equal(["popup", "over", "over", "under"], hits);
    }

    [Fact]
    public void Toggle_reports_only_changes()
    {
        var rt = UiBuild.Element(canvas, "t", 0f, 0f, 100f, 100f);
        rt.gameObject.AddComponent<Image>();
        var toggle = rt.gameObject.AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        toggle.isOn = true;
        host.Tap(new Vector2(50f, 50f));
        toggle.isOn = false;
        toggle.SetIsOnWithoutNotify(true);
        host.Tap(new Vector2(50f, 50f));
        toggle.isOn = true;

        Assert.Equal([false, false, true], seen);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[2];
        for (var i = 0; i < 2; i++)
        {
            var rt = UiBuild.Element(canvas, "t" + i, i * 100f, 0f, 100f, 100f);
            rt.gameObject.AddComponent<Image>();
            toggles[i] = rt.gameObject.AddComponent<Toggle>();
            toggles[i].isOn = i == 0;
            toggles[i].group = group;
        }

        host.Tap(new Vector2(150f, 50f));
        Assert.Equal((false, true), (toggles[0].isOn, toggles[1].isOn));
        host.Tap(new Vector2(150f, 50f));
        Assert.Equal((false, true), (toggles[0].isOn, toggles[1].isOn));
    }

    [Theory]
    [InlineData("plain", true)]
    [InlineData("default layer", false)]
    [InlineData("no raycast", false)]
    [InlineData("group passes through", false)]
    [InlineData("events off", false)]
    [InlineData("outside", false)]
    [InlineData("world space", false)]
    [InlineData("no pointer yet", false)]
    public void Pointer_over_ui_needs_a_raycast_target_on_the_interface_layer(string setup, bool expected)
    {
        var corner = setup == "no pointer yet" ? -100f : 0f;
        var rt = UiBuild.Element(canvas, "panel", corner, corner, 200f, 200f, layer: setup == "default layer" ? 0 : 5);
        var image = rt.gameObject.AddComponent<Image>();
        var point = new Vector2(corner + 100f, corner + 100f);
        switch (setup)
        {
            case "no raycast":
                image.raycastTarget = false;
                break;
            case "group passes through":
                rt.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case "events off":
                events.enabled = false;
                break;
            case "outside":
                point = new Vector2(300f, 100f);
                break;
            case "world space":
                canvas.renderMode = RenderMode.WorldSpace;
                break;
        }

        // Before any pointer is placed, the spot it would be at by default (the corner) is over nothing.
        if (setup != "no pointer yet")
        {
            host.PointerMove(point);
        }

        host.RunFrame();
        Assert.Equal(expected, EventSystem.current!.IsPointerOverGameObject());
        var results = new List<RaycastResult>();
        EventSystem.current.RaycastAll(new PointerEventData(EventSystem.current) { position = point }, results);
        Assert.Equal(expected || setup is "default layer" or "no pointer yet", results.Count > 0);
    }

    [Fact]
    public void A_click_handler_on_a_parent_receives_clicks_on_its_children()
    {
        var cell = UiBuild.Element(canvas, "cell", 0f, 0f, 100f, 100f);
        var handler = cell.gameObject.AddComponent<ClickRecorder>();
        var icon = UiBuild.Element(cell, "icon", 10f, 10f, 50f, 50f);
        icon.gameObject.AddComponent<Image>();

        host.Tap(new Vector2(30f, 30f));
        host.Tap(new Vector2(90f, 90f));

        Assert.Equal(1, handler.clicks);
    }
}

public sealed class ClickRecorder : MonoBehaviour, IPointerClickHandler
{
    public int clicks;

    public void OnPointerClick(PointerEventData eventData) => clicks++;
}
