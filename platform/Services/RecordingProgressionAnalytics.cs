namespace Vornick.Platform;

/// <summary>
/// Keeps the events sent. Its timers are real: they run on <see cref="Clock"/>, so the duration a stopped timer
/// answers is the wall-clock time it ran, less its pauses.
/// </summary>
public sealed class RecordingProgressionAnalytics : RecordingService, IProgressionAnalytics
{
    private readonly AnalyticsTimers timers = new();

    public void Initialize() => Record("Initialize");

    public void NewDesignEvent(string name) => Record("DesignEvent", name);

    public void NewDesignEvent(string name, IReadOnlyDictionary<string, object> fields) => Record("DesignEvent", name, fields);

    public void NewProgressionEvent(ProgressionStatus status, string progression1, string progression2) =>
        Record("ProgressionEvent", status.ToString(), Values(("progression1", progression1), ("progression2", progression2)));

    public void NewProgressionEvent(ProgressionStatus status, string progression1, string progression2, int score) =>
        Record("ProgressionEvent", status.ToString(), Values(("progression1", progression1), ("progression2", progression2), ("score", score)));

    public void NewAdEvent(AdAction action, AdType type, string network, string placement) =>
        Record("AdEvent", action.ToString(), Values(("type", type.ToString()), ("network", network), ("placement", placement)));

    public void NewAdEvent(AdAction action, AdType type, string network, string placement, TimeSpan duration) =>
        Record("AdEvent", action.ToString(), Values(
            ("type", type.ToString()), ("network", network), ("placement", placement), ("duration", (int)duration.TotalMilliseconds)));

    public void StartTimer(string name)
    {
        timers.Start(name);
        Record("StartTimer", name);
    }

    public void PauseTimer(string name)
    {
        timers.Pause(name);
        Record("PauseTimer", name);
    }

    public void ResumeTimer(string name)
    {
        timers.Resume(name);
        Record("ResumeTimer", name);
    }

    public TimeSpan StopTimer(string name)
    {
        var elapsed = timers.Stop(name);
        Record("StopTimer", name);
        return elapsed;
    }

    private static Dictionary<string, object> Values(params (string Key, object Value)[] pairs)
    {
        var d = new Dictionary<string, object>(pairs.Length);
        foreach (var (key, value) in pairs)
        {
            d[key] = value;
        }

        return d;
    }
}
