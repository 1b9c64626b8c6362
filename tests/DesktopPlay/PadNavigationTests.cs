using Vornick.Platform;
using Vornick.Tests.Engine;
using Vornick.Tests.Support;

namespace Vornick.Tests.DesktopPlay;

// Three buttons in an L and one hidden behind a panel: the D-pad or the arrow keys pick by direction, the shoulders
// or Tab step in hierarchy order, and the south button, Enter or Space click whatever is selected.
public sealed class PadNavigationTests : IDisposable
{
    private readonly TempAssets assets = new();
    private readonly HeadlessHost host;
    private readonly Dictionary<string, Button> buttons = new();
    private readonly List<string> clicks = new();

    public PadNavigationTests()
    {
        host = assets.Host();
        var canvas = UiBuild.Canvas();
        UiBuild.EventSystem();
        Add(canvas, "home", 100f, 100f);
        Add(canvas, "right", 300f, 110f);
        Add(canvas, "up", 90f, 300f);
        Add(canvas, "hidden", 100f, 600f);
        var panel = UiBuild.Element(canvas, "panel", 0f, 550f, 540f, 200f);
        panel.gameObject.AddComponent<Image>();
        host.RunFrame();
    }

    public void Dispose()
    {
        host.Dispose();
        assets.Dispose();
    }

    [Theory]
    [InlineData(GamepadButton.DPadRight, "right")]
    [InlineData(GamepadButton.DPadUp, "up")]
    [InlineData(GamepadButton.DPadLeft, "home")]
    [InlineData(GamepadButton.DPadDown, "home")]
    [InlineData(GamepadButton.RightShoulder, "right")]
    [InlineData(GamepadButton.LeftShoulder, "up")]
    public void From_the_first_button_a_pad_button_selects_the_one_that_way_and_south_clicks_it(GamepadButton move, string expected)
    {
        // The cursor starts at the corner, so the first press takes the button nearest to it.
        host.PressPad(GamepadButton.DPadRight);
        Assert.Equal("home", Selected());

        host.PressPad(move);
        Assert.Equal(expected, Selected());
        Assert.Same(buttons[expected], host.World.Keys.Focused);
        host.PressPad(GamepadButton.South);
        Assert.Equal([expected], clicks);

        // The stick takes the cursor away from the selection, and the ring goes with it.
        host.PadStick(new Vector2(1f, 0f));
        host.RunFrames(3);
        host.PadStick(Vector2.zero);
        host.RunFrame();
        Assert.Null(host.World.Keys.Focused);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, "right")]
    [InlineData(KeyCode.DownArrow, "home")]
    [InlineData(KeyCode.LeftArrow, "up")]
    [InlineData(KeyCode.Tab, "home")]
    public void The_keys_move_the_same_selection_and_Enter_or_Space_clicks_it(KeyCode move, string expected)
    {
        // Nothing is selected: the first key only shows the focus, on the button nearest the middle, and clicks nothing.
        host.PressKey(KeyCode.Return);
        Assert.Equal("up", Selected());
        Assert.Same(buttons["up"], host.World.Keys.Focused);
        Assert.Empty(clicks);

        host.PressKey(move);
        Assert.Equal(expected, Selected());
        host.PressKey(KeyCode.Return);
        host.PressKey(KeyCode.Space);
        Assert.Equal([expected, expected], clicks);

        // The mouse takes over: the ring goes, and the next key shows it again before it does anything.
        host.PointerMove(new Vector2(10f, 10f));
        host.RunFrame();
        Assert.Null(host.World.Keys.Focused);
        host.PressKey(KeyCode.Return);
        Assert.Equal(2, clicks.Count);
        Assert.NotNull(host.World.Keys.Focused);
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_still_reads_as_one_press()
    {
        var latch = new PressLatch<KeyCode>();
        latch.Note(KeyCode.Escape);
        host.World.Input.SetKey(KeyCode.Escape, latch.Held(KeyCode.Escape, heldNow: false));
        latch.Clear();
        Assert.True(host.World.Input.WasPressed(KeyCode.Escape));
        host.RunFrame();
        host.World.Input.SetKey(KeyCode.Escape, latch.Held(KeyCode.Escape, heldNow: false));
        Assert.True(host.World.Input.WasReleased(KeyCode.Escape));
    }

    [Fact]
    public void With_nothing_selected_the_control_nearest_the_cursor_is_taken_and_covered_ones_never_are()
    {
        host.PointerMove(new Vector2(320f, 700f));
        host.RunFrame();
        host.PressPad(GamepadButton.DPadRight);
        Assert.Equal("up", Selected());
        host.PressPad(GamepadButton.DPadUp);
        Assert.Equal("up", Selected());
        for (var i = 0; i < 4; i++)
        {
            host.PressPad(GamepadButton.RightShoulder);
            Assert.NotEqual("hidden", Selected());
        }
    }

    private string? Selected() => EventSystem.current!.currentSelectedGameObject?.name;

    private void Add(Canvas canvas, string name, float x, float y)
    {
        var b = UiBuild.Button(canvas, name, x, y);
        b.onClick.AddListener(() => clicks.Add(name));
        buttons[name] = b;
    }
}
