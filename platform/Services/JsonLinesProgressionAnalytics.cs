namespace Vornick.Platform;

/// <summary>
/// The progression analytics as a local file, "progression.jsonl". Lines carry a "type": "design" (event = the
/// design event's name), "progression" (event = "start", "complete" or "fail"; params progression1,
/// progression2 and score) or "ad" (event = the action; params ad_type, network, placement and duration_ms).
/// The timers are <see cref="AnalyticsTimers"/> on the engine clock and write nothing themselves.
/// </summary>
public sealed class JsonLinesProgressionAnalytics : JsonLinesSink, IProgressionAnalytics
{
    public const string FileName = "progression.jsonl";

    private readonly AnalyticsTimers timers = new();

    public JsonLinesProgressionAnalytics(string dataFolder, int capacity = JsonLinesWriter.DefaultCapacity)
        : base(dataFolder, FileName, capacity)
    {
    }

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void NewDesignEvent(string name) => Write("design", name, null);

    public void NewDesignEvent(string name, IReadOnlyDictionary<string, object> fields) => Write("design", name, fields);

    public void NewProgressionEvent(ProgressionStatus status, string progression1, string progression2) =>
        Write("progression", StatusName(status), new Dictionary<string, object>
        {
            ["progression1"] = progression1,
            ["progression2"] = progression2,
        });

    public void NewProgressionEvent(ProgressionStatus status, string progression1, string progression2, int score) =>
        Write("progression", StatusName(status), new Dictionary<string, object>
        {
            ["progression1"] = progression1,
            ["progression2"] = progression2,
            ["score"] = score,
        });

    public void NewAdEvent(AdAction action, AdType type, string network, string placement) =>
        Write("ad", ActionName(action), AdFields(type, network, placement));

    public void NewAdEvent(AdAction action, AdType type, string network, string placement, TimeSpan duration)
    {
        var fields = AdFields(type, network, placement);
        fields["duration_ms"] = (long)duration.TotalMilliseconds;
        Write("ad", ActionName(action), fields);
    }

    public void StartTimer(string name) => timers.Start(name);

    public void PauseTimer(string name) => timers.Pause(name);

    public void ResumeTimer(string name) => timers.Resume(name);

    public TimeSpan StopTimer(string name) => timers.Stop(name);

    public static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    public static string ActionName(AdAction action) => action switch
    {
        AdAction.Show => "show",
        AdAction.FailedShow => "failed_show",
        AdAction.Clicked => "clicked",
        _ => "reward_received",
    };

    private static Dictionary<string, object> AdFields(AdType type, string network, string placement) => new()
    {
        ["ad_type"] = type == AdType.RewardedVideo ? "rewarded_video" : type.ToString(),
        ["network"] = network,
        ["placement"] = placement,
    };
}
