using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Level;

// Replaying a won level from the menu's level list, on the real scenes and canvas: the current level is the
// seventh (scene 1), the third (scene 0) is replayed. A replay pays the replayed level's loss reward whatever the
// outcome, keeps the level number and the adaptive difficulty, reports only its own event, and goes back to the
// current level's scene.
public sealed class LevelSelectTests : IDisposable
{
    private const int Current = 6;
    private const int Replayed = 2;
    private const int Difficulty = 2;
    private readonly HeadlessHost host;

    public LevelSelectTests()
    {
        LevelFixture.ResetGameState();
        OfflineTime.firstLaunch = false;
        LevelController.levelNumber = Current;
        LevelController.difficulty = Difficulty;
        PlayerPrefs.SetInt(LevelController.LevelNumberKey, Current);
        PlayerPrefs.SetInt(LevelController.DifficultyKey, Difficulty);
        host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(LevelController).Assembly],
            Seed = 5,
        });
        host.LoadScene(LevelController.CurrentSceneNumber);
        host.RunFrame();
    }

    private static CanvasController Canvas => CanvasController.instance!;

    private static RecordingEventLog EventLog => (RecordingEventLog)Services.EventLog;

    private static RecordingMetricsReports Metrics => (RecordingMetricsReports)Services.MetricsReports;

    public void Dispose()
    {
        host.Dispose();
        LevelFixture.ResetGameState();
    }

    [Fact]
    public void The_list_opens_the_won_levels_marks_the_current_one_and_shuts_the_rest()
    {
        Tap("menu/levelsButton");
        Assert.True(Canvas.levelsPanel!.activeInHierarchy);
        for (var i = 0; i < LevelController.totalLevels; i++)
        {
            var tile = Tile(i);
            Assert.Equal(i <= Current, tile.interactable);
            var colour = tile.GetComponent<Image>()!.color;
            Assert.Equal(i < Current ? CanvasController.WonTileColor : i == Current ? CanvasController.CurrentTileColor : CanvasController.AheadTileColor, colour);
        }

        // A level ahead and the current one start nothing; the current level's own tile just closes the list.
        Canvas.ReplayLevel(Current + 1);
        Assert.False(LevelController.IsReplay);
        Tap("levelsPanel/window/grid/" + Current);
        Assert.False(LevelController.IsReplay);
        Assert.False(Canvas.levelsPanel.activeInHierarchy);
        Assert.True(Canvas.startButton!.activeInHierarchy);
    }

    // Whichever way the replay ends, the same: the loss reward of the replayed level, nothing of the progress.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_replay_pays_the_loss_reward_and_leaves_the_progress_alone(bool win)
    {
        var balance = Canvas.sumCount;
        Tap("menu/levelsButton");
        Tap("levelsPanel/window/grid/" + Replayed);
        host.RunFrame();
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "the replay did not start by itself");
        Assert.Equal(Replayed, LevelController.CurrentLevelInSceneNumber);
        Assert.Equal("REPLAY 3", Canvas.levelNumber_text!.text);
        EventLog.ClearCalls();
        Metrics.ClearCalls();

        EndBattle(win);
        Assert.True(host.RunUntil(() => Canvas.finalPanel!.activeInHierarchy, 60), "no final panel");
        Assert.Equal(win ? CanvasController.WinTitle : CanvasController.LoseTitle, Canvas.final_text!.text);
        var reward = CanvasController.ShownReward(Balance.LossIncome(Replayed), Replayed);
        Assert.Equal(reward, CanvasController.ReadReward(Canvas.levelReward_text!.text));
        Assert.False(Canvas.finalPanel!.transform.Find("x3")!.gameObject.activeSelf);
        Tap("finalPanel/continue");
        host.RunSeconds(1);

        Assert.Equal(balance + reward, Canvas.sumCount);
        Assert.Equal((Current, Difficulty), (LevelController.levelNumber, LevelController.difficulty));
        Assert.Equal((Current, Difficulty), (PlayerPrefs.GetInt(LevelController.LevelNumberKey, -1), PlayerPrefs.GetInt(LevelController.DifficultyKey, -1)));
        var replay = Assert.Single(EventLog.Calls, c => c.Name == LevelController.ReplayEvent);
        Assert.Equal(win ? "win" : "lose", replay.Values!["result"]);
        Assert.Equal(Replayed + 1, replay.Values["level_replay"]);
        Assert.DoesNotContain(EventLog.Calls, c => c.Name is "LEVEL_WIN" or "LEVEL_LOSE");
        Assert.DoesNotContain(Metrics.Calls, c => c.Name is "level_start" or "level_finish");

        // Back at the current level, in its scene, one tap from playing it.
        Assert.False(LevelController.IsReplay);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal("LEVEL 7", Canvas.levelNumber_text!.text);
        Assert.True(Canvas.tapToStartButton!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Leaving_a_replay_goes_back_to_the_current_level()
    {
        var count = PlayerPrefs.GetInt(LevelController.LevelCountKey, 1);
        Tap("menu/levelsButton");
        Tap("levelsPanel/window/grid/" + Replayed);
        Assert.True(host.RunUntil(() => LevelController.GameInProgress, 600), "the replay did not start by itself");
        Canvas.ShowPausePanel();
        host.RunSeconds(0.5f);
        Tap("pausePanel/window/leave");
        host.RunSeconds(1);

        Assert.False(LevelController.IsReplay);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal("LEVEL 7", Canvas.levelNumber_text!.text);
        Assert.Equal(count, PlayerPrefs.GetInt(LevelController.LevelCountKey, 1));
        Assert.Equal(["start", "leave"], EventLog.Calls.Where(c => c.Name == LevelController.ReplayEvent).Select(c => c.Values!["result"]));
    }

    // The computer side's bases go to the player, or the player's to the computer side, all at once.
    private static void EndBattle(bool win)
    {
        foreach (var b in LevelController.Level.GetComponentsInChildren<BaseController>())
        {
            var enemy = b.Owner is >= OwnerEnum.Enemy1;
            if (win ? enemy : b.Owner == OwnerEnum.Player)
            {
                b.Owner = win ? OwnerEnum.Player : OwnerEnum.Enemy1;
            }
        }

        foreach (var u in EngineObject.FindObjectsOfType<UnitController>())
        {
            EngineObject.Destroy(u.gameObject);
        }
    }

    private static Button Tile(int i) => Canvas.transform.Find("levelsPanel/window/grid/" + i)!.GetComponent<Button>()!;

    private void Tap(string path)
    {
        var button = Canvas.transform.Find(path)!.GetComponent<Button>()!;
        Assert.True(button.gameObject.activeInHierarchy, path + " is not on screen");
        button.onClick.Invoke();
        host.RunFrame();
    }
}
