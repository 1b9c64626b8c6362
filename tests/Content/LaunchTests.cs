using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Level;
using Vornick.Tests.Support;

namespace Vornick.Tests.Content;

// A launch as the program makes it: the first scene runs the start-up, which loads the current level's scene over
// it. What the player is offered must survive that second load.
public sealed class LaunchTests : IDisposable
{
    private readonly HeadlessHost host;

    public LaunchTests()
    {
        LevelFixture.ResetGameState();
        OfflineTime.firstLaunch = true;
        OfflineTime.firstInitGA = true;
        host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(LevelController).Assembly],
            Seed = 3,
        });
        ServerSettings.ServerUrl = "http://127.0.0.1:9/game-data/vornick.xml";
    }

    public void Dispose()
    {
        host.Dispose();
        LevelFixture.ResetGameState();
        OfflineTime.firstLaunch = false;
    }

    [Fact]
    public void Time_away_is_offered_in_the_scene_the_launch_ends_in()
    {
        PlayerPrefs.SetString(OfflineTime.OfflineEarningsKey, TimeStamp.Write(Clock.UtcNow.AddHours(-2)));
        host.LoadScene(0);
        host.RunFrames(3);

        var canvas = CanvasController.instance!;
        Assert.False(LevelController.startUpLoadPending);
        Assert.True(canvas.earningSum > 0, "nothing to collect after two hours away");
        Assert.True(canvas.EarningPanel!.activeInHierarchy);
        Assert.Equal(TimeSpan.Zero, OfflineTime.TimeOffline);
    }

    // The first scene is kept when it is the current level's; otherwise the start-up moves on to that level's scene.
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(5, 1, false)]
    public void The_launch_builds_the_current_levels_scene_once(int storedLevel, int scene, bool firstSceneKept)
    {
        PlayerPrefs.SetInt(LevelController.LevelNumberKey, storedLevel);
        host.LoadScene(0);
        var first = LevelController.instance ?? EngineObject.FindObjectOfType<LevelController>();
        host.RunFrames(2);

        Assert.Equal(scene, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(firstSceneKept, ReferenceEquals(first, LevelController.instance));
        Assert.False(LevelController.startUpLoadPending);
        Assert.Equal(storedLevel, LevelController.levelNumber);
    }
}
