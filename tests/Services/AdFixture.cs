using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;
using Vornick.Tests.Level;

namespace Vornick.Tests.OutsideServices;

// The level flow after a real start-up with a scripted ad service, a main canvas holding a balance and a level
// reward label, and an input event system; the ad service has reported itself initialised.
public sealed class AdFixture : IDisposable
{
    private static readonly BaseSpec[] Bases = [new(OwnerEnum.Player, -2, 0), new(OwnerEnum.Enemy1, 2, 0)];

    public AdFixture(string rewardLabel = "+40<")
    {
        Level = new LevelFixture(2, Bases, runStartUp: true);
        Ads = new ScriptedAds();
        Vornick.Platform.Services.Ads = Ads;
        PlayerPrefs.SetInt("sum", 100);
        Level.Host.FrameTime = 0.5f;
        Level.Host.LoadScene(0);
        Level.Host.RunFrames(2);

        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        LevelController.eventSystem = Events;
        var label = new GameObject("reward").AddComponent<Text>();
        label.text = rewardLabel;
        Canvas = new GameObject("canvas").AddComponent<CanvasController>();
        Canvas.levelReward_text = label;
        Level.Host.RunFrame();
        Ads.Initialized();
    }

    public LevelFixture Level { get; }

    public ScriptedAds Ads { get; }

    public CanvasController Canvas { get; }

    public EventSystem Events { get; }

    public HeadlessHost Host => Level.Host;

    public RecordingMetricsReports Metrics => Level.Metrics;

    public RecordingEventLog EventLog => Level.EventLog;

    public RecordingProgressionAnalytics Progression => Level.Progression;

    // The "video_ads_started" and "video_ads_watch" reports as "name placement result".
    public IEnumerable<string> VideoReports() => Metrics.Calls
        .Where(c => c.Name is "video_ads_started" or "video_ads_watch")
        .Select(c => $"{c.Name} {c.Values!["placement"]} {c.Values["result"]}");

    public IEnumerable<string> EventNames() => EventLog.Calls.Where(c => c.Operation == "LogEvent").Select(c => c.Name!);

    public void Dispose()
    {
        Level.Dispose();
    }
}
