using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Level;

// The difficulty choice of the settings, on the real scenes and canvas: the settings button steps through the
// choices and stores them, the battle's top bar names the one in force, and the computer sides play its row.
public sealed class DifficultyChoiceTests : RealGameTests
{
    public DifficultyChoiceTests() => LevelFixture.ResetGameState();

    // Level index 5 has two computer sides; at adaptive step 3 the table plays row 2 there, which no fixed choice
    // plays, so each case shows whose row the sides got. -1: Brutal, the hardest row driven harder.
    [Theory]
    [InlineData(0, "ADAPTIVE", 2)]
    [InlineData(1, "EASY", 0)]
    [InlineData(2, "NORMAL", 1)]
    [InlineData(3, "HARD", 3)]
    [InlineData(4, "BRUTAL", -1)]
    [InlineData(5, "ADAPTIVE", 2)]
    public void The_choice_stepped_to_in_the_settings_is_stored_shown_on_the_top_bar_and_played(int taps, string name, int row)
    {
        var canvas = Open(levelNumber: 5, difficulty: 3);
        canvas.ShowSettingsPanel();
        host!.RunSeconds(0.5f);
        var button = canvas.transform.Find("settingsPanel/window/difficulty/choice")!.GetComponent<Button>()!;
        for (var i = 0; i < taps; i++)
        {
            button.onClick.Invoke();
            host.RunFrame();
        }

        Assert.Equal(name, canvas.transform.Find("settingsPanel/window/difficulty/choice/text")!.GetComponent<Text>()!.text);
        Assert.Equal(taps == 0 ? -1 : taps % 5, PlayerPrefs.GetInt(DifficultyChoice.Key, -1));
        canvas.CloseSettingsPanel();
        host.RunSeconds(0.5f);

        canvas.tapToStartButton!.Press();
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
        host.RunFrame();
        var badge = canvas.transform.Find("game/difficulty")!;
        Assert.True(badge.gameObject.activeInHierarchy);
        Assert.Equal(name, badge.GetComponent<Text>()!.text);

        var played = AiController.Enemies[0].settings;
        var hardest = Server.Config.AiSettings[^1];
        if (row >= 0)
        {
            Assert.Equal(row, LevelController.ActualDifficulty);
            Assert.Same(Server.Config.AiSettings[row], played);
        }
        else
        {
            Assert.True(played.MaxSimultaneousMoves > hardest.MaxSimultaneousMoves && played.MaxSimultaneousAttacksOnOneTarget > hardest.MaxSimultaneousAttacksOnOneTarget);
            Assert.True(played.Activity > hardest.Activity && played.InitailActivity > hardest.InitailActivity);
        }

        // The adaptive step is untouched by the choice: it is still what the player's results made it.
        Assert.Equal(3, LevelController.difficulty);
    }

    // A value this build does not know reads as Adaptive, and so does a key stored as text.
    [Theory]
    [InlineData(4, 4)]
    [InlineData(-1, 0)]
    [InlineData(5, 0)]
    [InlineData(int.MaxValue, 0)]
    public void A_stored_choice_outside_the_five_reads_as_adaptive(int stored, int read)
    {
        PlayerPrefs.SetInt(DifficultyChoice.Key, stored);
        DifficultyChoice.Load();
        Assert.Equal(read, DifficultyChoice.Current);
        PlayerPrefs.SetString(DifficultyChoice.Key, "HARD");
        DifficultyChoice.Load();
        Assert.Equal(0, DifficultyChoice.Current);
    }

    // A downloaded record with a single row still gives every choice a row: all play that one, Brutal harder.
    [Fact]
    public void A_one_row_configuration_serves_every_choice()
    {
        var config = new Server.ServerConfig { AiSettings = [new AiController.Settings { Activity = 25 }] };
        for (var choice = DifficultyChoice.Easy; choice <= DifficultyChoice.Hard; choice++)
        {
            Assert.Equal(0, DifficultyChoice.RowOf(choice, config));
            Assert.Same(config.AiSettings[0], DifficultyChoice.SettingsOf(choice, config));
        }

        Assert.Equal(37.5, DifficultyChoice.SettingsOf(DifficultyChoice.Brutal, config).Activity);
    }

    private CanvasController Open(int levelNumber, int difficulty) =>
        Open(() => LevelController.difficulty = difficulty, levelNumber);
}
