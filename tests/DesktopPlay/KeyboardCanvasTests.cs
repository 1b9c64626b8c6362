using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.MainCanvas;

namespace Vornick.Tests.DesktopPlay;

// The keyboard on the real canvas template: Tab and Enter alone start a level, and Escape pauses a battle, closes
// the prompt or panel that is up, and on the menu asks before it quits. A "battle" is the battle screen with play flagged on
// and the level controller held still, since the fixture's levels are empty and would end at once.
public sealed class KeyboardCanvasTests : IDisposable
{
    private readonly CanvasFixture f = new CanvasFixture().Start();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Tab_reaches_every_menu_button_and_Enter_on_the_start_button_starts_the_level()
    {
        // One round of Tab visits each reachable button once and comes back to the first.
        var seen = new List<string>();
        f.Host.PressKey(KeyCode.Tab);
        var first = Selected()!;
        do
        {
            Assert.NotNull(f.Host.World.Keys.Focused);
            seen.Add(Selected()!);
            f.Host.PressKey(KeyCode.Tab);
        }
        while (Selected() != first && seen.Count < 20);

        Assert.Equal(seen.Distinct().Count(), seen.Count);
        Assert.Contains("settingsButton", seen);
        Assert.Contains("tapToStart", seen);
        while (Selected() != "tapToStart")
        {
            f.Host.PressKey(KeyCode.Tab);
        }

        Assert.DoesNotContain(f.EventLog.Calls, c => c.Name == "LEVEL_START");
        f.Host.PressKey(KeyCode.Return);
        Assert.Contains(f.EventLog.Calls, c => c.Name == "LEVEL_START");
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Showing("game/pauseButton"));
    }

    [Theory]
    [InlineData("menu", "quitPanel", false)]
    [InlineData("quit prompt", null, false)]
    [InlineData("settings", null, false)]
    [InlineData("report", null, false)]
    [InlineData("levels", null, false)]
    [InlineData("rate us", null, false)]
    [InlineData("battle", "pausePanel", true)]
    [InlineData("paused", null, false)]
    [InlineData("exit prompt", null, false)]
    [InlineData("starting", null, false)]
    public void Escape_pauses_a_battle_closes_the_prompt_up_and_on_the_menu_asks_before_quitting(string where, string? opens, bool pausedAfter)
    {
        string[] panels = ["quitPanel", "settingsPanel", "pausePanel", "exitPanel", "reportPanel", "levelsPanel", "rateUsPanel"];
        switch (where)
        {
            case "quit prompt":
                f.Host.PressKey(KeyCode.Escape);
                break;
            case "settings":
                f.Canvas.ShowSettingsPanel();
                break;
            case "report":
                BattleLog.Begin(0, []);
                BattleLog.End("won");
                f.Canvas.ShowReport();
                break;
            case "levels":
                f.Canvas.ShowLevels();
                break;
            case "rate us":
                f.Canvas.rateUsPanel!.SetActive(true);
                break;
            case "battle":
                EnterBattle();
                break;
            case "paused":
                EnterBattle();
                f.Tap("game/pauseButton");
                break;
            case "exit prompt":
                EnterBattle();
                f.Tap("game/backButton");
                break;
            case "starting":
                f.Tap("menu/startButton/tapToStart");
                break;
        }

        f.Host.RunSeconds(where == "starting" ? 0.1f : 0.5f);
        f.Host.PressKey(KeyCode.Escape);
        f.Host.RunSeconds(0.5f);
        foreach (var p in panels)
        {
            Assert.Equal(p == opens, f.Showing(p));
        }

        Assert.Equal(pausedAfter, LevelController.GameInPause);
        Assert.False(f.Host.World.QuitRequested);
    }

    [Fact]
    public void The_quit_prompt_quits_only_from_its_quit_button()
    {
        f.Host.PressKey(KeyCode.Escape);
        f.Host.RunSeconds(0.5f);
        f.Tap("quitPanel/window/stay");
        f.Host.RunSeconds(0.5f);
        Assert.False(f.Showing("quitPanel") || f.Host.World.QuitRequested);

        f.Host.PressKey(KeyCode.Escape);
        f.Host.RunSeconds(0.5f);
        f.Tap("quitPanel/window/leave");
        Assert.True(f.Host.World.QuitRequested);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_flag_list_under_the_pointer_and_stops_at_its_ends_below_the_tab_bar()
    {
        LevelController.levelNumber = 1;
        f.Canvas.ShowShop();
        f.Host.RunSeconds(0.5f);
        var content = (RectTransform)f.Find("shopPanel/window/fighterView/scroll/content").transform;
        var view = (RectTransform)f.Find("shopPanel/window/fighterView/scroll").transform;
        float Top() => content.anchoredPosition.y;
        var start = Top();

        // Over the title nothing scrolls; over the list a notch towards the player moves a fifth of the view.
        Wheel(((RectTransform)f.Find("shopPanel/window/title").transform).GetScreenRect().center, -1f);
        Assert.Equal(start, Top());
        var over = view.GetScreenRect().center;
        Wheel(over, -1f);
        Assert.Equal(start + (view.rect.height * UiSystem.WheelShare), Top(), 2);
        Wheel(over, 3f);
        Assert.Equal(start, Top(), 2);
        Wheel(over, -500f);
        Assert.Equal(content.rect.height - view.rect.height, Top(), 2);

        // The bar under the tab sits outside the list's view, so no scrolled flag passes under it.
        var bar = ((RectTransform)f.Find("shopPanel/window/fighterView/tabMarker").transform).GetScreenRect();
        Assert.False(bar.Overlaps(view.GetScreenRect()), $"the tab bar {bar} lies over the list {view.GetScreenRect()}");
    }

    private void Wheel(Vector2 at, float notches)
    {
        f.Host.PointerMove(at);
        f.Host.World.Input.ScrollDelta = notches;
        f.Host.RunFrame();
    }

    private string? Selected() => EventSystem.current!.currentSelectedGameObject?.name;

    private void EnterBattle()
    {
        LevelController.instance!.enabled = false;
        f.Canvas.StartButtonAnimEnd();
        LevelController.GameInProgress = true;
        f.Host.RunFrame();
    }
}
