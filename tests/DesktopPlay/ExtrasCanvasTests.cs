using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.MainCanvas;

namespace Vornick.Tests.DesktopPlay;

// The opt-in rows of the settings panel, the speed control on the battle screen and the pause on focus loss, on
// the real canvas template. A "battle" here is the battle screen with play flagged on and the level controller
// held still, since the fixture's levels are empty and would end at once.
public sealed class ExtrasCanvasTests : IDisposable
{
    private CanvasFixture? fixture;

    public void Dispose()
    {
        fixture?.Dispose();
        GameSpeed.Chosen = 1;
    }

    // Owner marks start off; the speed control starts on. Each row stores its own key when flipped.
    [Theory]
    [InlineData("ownerMarks", OwnerMarks.Key, false)]
    [InlineData("gameSpeed", GameSpeed.Key, true)]
    public void An_extra_row_starts_at_its_default_stores_its_own_key_when_flipped_and_reports_nothing(string row, string key, bool startsOn)
    {
        var f = Open();
        Assert.Equal(!startsOn, f.Find($"settingsPanel/window/{row}/toggle/off").activeSelf);
        Assert.Equal(startsOn, row == "ownerMarks" ? OwnerMarks.On : GameSpeed.On);

        f.Canvas.ShowSettingsPanel();
        f.Host.RunSeconds(0.5f);
        f.Tap($"settingsPanel/window/{row}/toggle");
        Assert.Equal(startsOn ? 0 : 1, PlayerPrefs.GetInt(key, -1));
        Assert.Equal(!startsOn, row == "ownerMarks" ? OwnerMarks.On : GameSpeed.On);
        Assert.Equal(!startsOn, f.Showing($"settingsPanel/window/{row}/toggle/on"));
        Assert.DoesNotContain(f.EventLog.Calls, c => c.Name is not null && (c.Name.Contains("MARKS", StringComparison.Ordinal) || c.Name.Contains("SPEED", StringComparison.Ordinal)));
    }

    [Fact]
    public void Stored_choices_come_back_at_load()
    {
        var f = Open(() =>
        {
            PlayerPrefs.SetInt(OwnerMarks.Key, 1);
            PlayerPrefs.SetInt(GameSpeed.Key, 0);
        });
        Assert.True(OwnerMarks.On);
        Assert.False(GameSpeed.On);
        Assert.True(f.Find("settingsPanel/window/gameSpeed/toggle/off").activeSelf);
    }

    [Fact]
    public void With_the_setting_turned_off_there_is_no_speed_control_and_the_battle_stays_at_normal_speed()
    {
        var f = Open(() => PlayerPrefs.SetInt(GameSpeed.Key, 0));
        EnterBattle(f);
        f.Host.PressKey(KeyCode.Tab);
        f.Host.PressKey(KeyCode.Alpha3);
        Assert.False(f.Showing("game/speedButton"));
        Assert.Equal(1, BattleClock.Speed);
    }

    [Fact]
    public void By_default_the_key_and_the_button_change_the_speed_which_holds_only_while_the_battle_runs()
    {
        var f = Open();
        Assert.False(f.Showing("game/speedButton"));
        EnterBattle(f);
        Assert.True(f.Showing("game/speedButton"));

        f.Host.PressKey(KeyCode.Tab);
        Assert.Equal(2, BattleClock.Speed);
        f.Tap("game/speedButton");
        f.Host.RunFrame();
        Assert.Equal(3, BattleClock.Speed);
        Assert.Equal("3x", f.Find("game/speedButton/text").GetComponent<Text>()!.text);
        f.Host.PressKey(KeyCode.Alpha1);
        Assert.Equal(1, BattleClock.Speed);
        f.Host.PressKey(KeyCode.Alpha2);

        f.Canvas.ShowPausePanel();
        f.Host.RunFrame();
        Assert.Equal(1, BattleClock.Speed);
        LevelController.GameInPause = false;
        f.Host.RunFrame();
        Assert.Equal(2, BattleClock.Speed);

        LevelController.GameInProgress = false;
        f.Host.RunFrame();
        Assert.Equal(1, BattleClock.Speed);
        Assert.False(f.Showing("game/speedButton"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Losing_focus_in_a_battle_opens_the_pause_panel_and_in_the_menu_it_does_not(bool inBattle, bool opens)
    {
        var f = Open();
        if (inBattle)
        {
            EnterBattle(f);
        }

        f.Host.World.SetApplicationPaused(true);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(opens, f.Showing("pausePanel"));
        Assert.Equal(opens, LevelController.GameInPause);
        f.Host.World.SetApplicationPaused(false);
        f.Host.RunFrame();
        Assert.Equal(opens, f.Showing("pausePanel"));
    }

    private CanvasFixture Open(Action? store = null)
    {
        fixture = new CanvasFixture(storeSettings: store).Start();
        return fixture;
    }

    private static void EnterBattle(CanvasFixture f)
    {
        LevelController.instance!.enabled = false;
        f.Canvas.StartButtonAnimEnd();
        LevelController.GameInProgress = true;
        f.Host.RunFrame();
    }
}
