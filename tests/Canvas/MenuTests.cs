using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.MainCanvas;

public class MenuTests
{
    [Fact]
    public void A_new_player_sees_start_settings_and_the_chooser_but_no_upgrades()
    {
        using var f = new CanvasFixture().Start();
        Assert.True(f.Showing("menu/startButton"));
        Assert.True(f.Showing("menu/settingsButton"));
        Assert.True(f.Showing("menu/chooseCountry"));
        Assert.False(f.Showing("menu/upgradePanel"));
        Assert.False(f.Showing("menu/shopButton"));
        Assert.False(f.Showing("earningPanel"));
        Assert.Equal("LEVEL 1", f.Find("menu/level").GetComponent<Text>()!.text);
        Assert.Equal("0", f.Find("sumBlock/sum_text").GetComponent<Text>()!.text);
        Assert.Equal(CanvasController.TapToPlayText, f.Find("menu/startButton/tapToStart/text").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(3, 1, new[] { -150f, 0f, 150f }, 1)]
    [InlineData(4, 0, new[] { -225f, -75f, 75f, 225f }, 0)]
    public void Stars_sit_left_to_right_with_the_levels_done_coloured(int levels, int levelNumber, float[] xs, int coloured)
    {
        using var f = new CanvasFixture(levels, levelNumber).Start();
        var row = f.Canvas.starArray;
        Assert.Equal(xs, row.Select(s => s.transform.localPosition.x).ToArray());
        for (var i = 0; i < row.Count; i++)
        {
            var image = row[i].transform.GetChild(0).GetComponent<Image>()!;
            Assert.Equal(i < coloured, image.color == CanvasController.StarDoneColor);
        }
    }

    [Fact]
    public void The_start_button_leads_through_the_start_animations_into_play()
    {
        using var f = new CanvasFixture().Start();
        f.Tap("menu/startButton/tapToStart");
        Assert.Contains(f.EventLog.Calls, c => c.Name == "LEVEL_START");
        f.Host.RunSeconds(0.5f);
        Assert.False(f.Showing("menu/startButton"));
        Assert.True(f.Showing("game/pauseButton"));
        Assert.True(f.Showing("game/bar"));
        f.Host.RunSeconds(1.2f);
        Assert.False(f.Showing("game/goText"));
    }

    // The start animation shrinks the start button and the upgrade panel; back on the menu within the same scene
    // they must be full size again, or the player has nothing to tap.
    [Theory]
    [InlineData("pause")]
    [InlineData("exit")]
    [InlineData("final")]
    public void Back_on_the_menu_the_start_button_and_upgrades_are_full_size_again(string way)
    {
        using var f = new CanvasFixture(levels: 4, levelNumber: 1).Start();
        f.Tap("menu/startButton/tapToStart");
        f.Host.RunSeconds(2f);
        Assert.Equal(0f, f.Find("menu/startButton").transform.localScale.x);
        switch (way)
        {
            case "pause":
                f.Canvas.ShowPausePanel();
                f.Canvas.ExitToMainMenuFromPausePanel();
                break;
            case "exit":
                f.Canvas.ShowExitPanel();
                f.Canvas.ExitToMainMenuFromExitPanel();
                break;
            default:
                f.Canvas.RunVictorySequence(1000);
                LevelController.levelNumber = 2;
                f.Host.RunSeconds(1f);
                f.Tap("finalPanel/continue");
                break;
        }

        f.Host.RunSeconds(1f);
        Assert.True(f.Showing("menu/startButton"));
        Assert.Equal(1f, f.Find("menu/startButton").transform.localScale.x);
        Assert.True(f.Showing("menu/upgradePanel"));
        Assert.Equal(1f, f.Find("menu/upgradePanel").transform.localScale.x);
    }

    [Fact]
    public void No_network_turns_the_start_control_off_until_a_test_reports_a_connection()
    {
        using var f = new CanvasFixture().Start();
        Application.ReachabilityProbe = () => NetworkReachability.NotReachable;
        try
        {
            var checker = (RecordingConnectivityChecker)Connectivity.Checker;
            var hint = f.Find("menu/startButton/noInternetHint").GetComponent<Text>()!;
            Assert.False(f.Showing("menu/startButton/noInternetHint"));
            f.Host.RunFrame();
            checker.Complete(2);
            var text = f.Find("menu/startButton/tapToStart/text").GetComponent<Text>()!;
            Assert.Equal(CanvasController.NoInternetText, text.text);
            Assert.False(f.Find("menu/startButton/tapToStart").GetComponent<Button>()!.interactable);
            Assert.False(CanvasController.connection);
            Assert.True(f.Showing("menu/startButton/noInternetHint"));
            Assert.Equal(CanvasController.NoServerHint, hint.text);
            f.Host.RunFrame();
            checker.Complete(1);
            Assert.Equal(CanvasController.NoNetworkHint, hint.text);
            f.Host.RunFrame();
            checker.Complete(0);
            Assert.Equal(CanvasController.TapToPlayText, text.text);
            Assert.True(CanvasController.connection);
            Assert.False(f.Showing("menu/startButton/noInternetHint"));
        }
        finally
        {
            Application.ReachabilityProbe = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }
}
