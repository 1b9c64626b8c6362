namespace Vornick.Platform;

/// <summary>
/// The progression analytics service: design, progression and ad events, and named timers. Field values are int,
/// string or bool. <see cref="StopTimer"/> answers the running time of the timer (paused spans left out), zero for
/// a timer that was never started.
/// </summary>
public interface IProgressionAnalytics
{
    void Initialize();

    void NewDesignEvent(string name);

    void NewDesignEvent(string name, IReadOnlyDictionary<string, object> fields);

    void NewProgressionEvent(ProgressionStatus status, string progression1, string progression2);

    void NewProgressionEvent(ProgressionStatus status, string progression1, string progression2, int score);

    void NewAdEvent(AdAction action, AdType type, string network, string placement);

    void NewAdEvent(AdAction action, AdType type, string network, string placement, TimeSpan duration);

    void StartTimer(string name);

    void PauseTimer(string name);

    void ResumeTimer(string name);

    TimeSpan StopTimer(string name);
}
