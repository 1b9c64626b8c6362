namespace Vornick.Platform;

/// <summary>
/// Named stopwatches on <see cref="Clock"/>: started, paused, resumed and stopped by name. Stopping answers the
/// running time less the paused spans, zero for a name never started; starting a running name starts it afresh.
/// Not thread-safe.
/// </summary>
public sealed class AnalyticsTimers
{
    private readonly Dictionary<string, (TimeSpan Banked, DateTime? RunningSince)> timers = new();

    public bool IsRunning(string name) => timers.TryGetValue(name, out var t) && t.RunningSince is not null;

    public void Start(string name) => timers[name] = (TimeSpan.Zero, Clock.UtcNow);

    public void Pause(string name)
    {
        if (timers.TryGetValue(name, out var t) && t.RunningSince is { } since)
        {
            timers[name] = (t.Banked + (Clock.UtcNow - since), null);
        }
    }

    public void Resume(string name)
    {
        if (timers.TryGetValue(name, out var t) && t.RunningSince is null)
        {
            timers[name] = (t.Banked, Clock.UtcNow);
        }
    }

    public TimeSpan Stop(string name)
    {
        if (!timers.Remove(name, out var t))
        {
            return TimeSpan.Zero;
        }

        return t.Banked + (t.RunningSince is { } since ? Clock.UtcNow - since : TimeSpan.Zero);
    }
}
