using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;

namespace Vornick.Tests.Level;

public sealed class StartUpTests
{
    private static readonly BaseSpec[] Bases = [new(OwnerEnum.Player, -2, 0), new(OwnerEnum.Enemy1, 2, 0)];

    [Theory]
    [InlineData(false, "FIRSTAPPLAUNCH")]
    [InlineData(true, "APPLAUNCH")]
    public void The_first_scene_starts_the_process_once_in_order(bool launchedBefore, string launchEvent)
    {
        using var f = new LevelFixture(4, Bases, runStartUp: true, scenes: 2);
        PlayerPrefs.SetInt("CurrentLevelNumber", 2);
        PlayerPrefs.SetInt("sound", 0);
        if (launchedBefore)
        {
            PlayerPrefs.SetInt("IsFirst", 1);
            PlayerPrefs.SetInt("IsFirstGA", 1);
        }

        var social = (RecordingSocialKit)Vornick.Platform.Services.SocialKit;
        var ads = (RecordingAdService)Vornick.Platform.Services.Ads;
        Application.targetFrameRate = -1;

        f.Host.LoadScene(1);

        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(GameVersion.Text, f.EventLog.Calls.Single(c => c.Name == launchEvent).Values!["version"]);
        var calls = social.Calls.Concat(f.EventLog.Calls).Concat(ads.Calls).OrderBy(c => c.Order).Select(c => c.ToString());
        Assert.Equal(
            ["Init", "SetLogging on", "Init no key", "LogEvent " + launchEvent, "Subscribe SdkInitialized", "SetSdkKey no key", "InitializeSdk"],
            calls);
        Assert.Equal(2, LevelController.levelNumber);
        Assert.Equal(0, LevelController.isSound);
        Assert.Equal(1, LevelController.isMusic);
        Assert.Equal(1, LevelController.isVibration);
        Assert.True(PlayerPrefs.HasKey("Difficulty"));
        Assert.Equal(1, PlayerPrefs.GetInt("IsFirst"));
        Assert.False(OfflineTime.firstLaunch);

        // The first frame starts the progression service and then loads the scene of the current level (scene 0).
        f.Host.RunFrame();
        Assert.Equal(["Initialize", "DesignEvent " + launchEvent], f.Progression.Calls.Select(c => c.ToString()));
        Assert.Equal(1, PlayerPrefs.GetInt("IsFirstGA"));
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);

        var before = f.EventLog.Calls.Count + social.Calls.Count + ads.Calls.Count + f.Progression.Calls.Count;
        Application.targetFrameRate = -1;
        f.Host.RunFrames(2);
        f.Controller.NextLevel();
        f.Host.RunFrames(2);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(before, f.EventLog.Calls.Count + social.Calls.Count + ads.Calls.Count + f.Progression.Calls.Count);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_social_kit_answer_decides_the_activation(bool initialised, bool activated)
    {
        using var f = new LevelFixture(4, Bases, runStartUp: true);
        var social = (RecordingSocialKit)Vornick.Platform.Services.SocialKit;
        var log = new List<string>();
        Debug.Sink = log.Add;
        try
        {
            f.Host.LoadScene(0);
            social.IsInitialized = initialised;
            social.InitCompleteCallback!();
            social.HideCallback!(false);
            Assert.Equal(0f, Time.timeScale);
            social.HideCallback!(true);
            Assert.Equal(1f, Time.timeScale);
        }
        finally
        {
            Debug.Sink = line => Console.Error.WriteLine(line);
        }

        Assert.Equal(activated, social.Calls.Any(c => c.Operation == "ActivateApp"));
        Assert.Equal(activated ? 0 : 1, log.Count);
    }
}
