namespace Vornick.Platform;

/// <summary>
/// The battle clock's state in one world; <see cref="BattleClock"/> reads the running world's. It runs on the
/// clock's monotonic timestamp from its first reading on, so a device clock set back or forward mid-battle neither
/// stalls the timed intervals nor lets them fire every frame. A change of the clock's provider starts it afresh.
/// </summary>
internal sealed class BattleTime
{
    private TimeSpan offset;
    private DateTime frozenAt;
    private bool frozen;
    private TimeProvider? provider;
    private DateTime anchor;
    private long anchorStamp;

    public int Speed { get; set; } = 1;

    public DateTime UtcNow => frozen ? frozenAt : Monotonic() + offset;

    // An extra step of a sped-up frame: the wall clock has not moved, the battle has.
    public void AddStep(float seconds) => offset += TimeSpan.FromSeconds(seconds);

    public void SetPaused(bool paused)
    {
        if (paused == frozen)
        {
            return;
        }

        if (paused)
        {
            frozenAt = UtcNow;
        }
        else
        {
            offset = frozenAt - Monotonic();
        }

        frozen = paused;
    }

    // The calendar time of the first reading, moved on by the monotonic time elapsed since.
    private DateTime Monotonic()
    {
        var p = Clock.Provider;
        if (!ReferenceEquals(p, provider))
        {
            provider = p;
            anchor = p.GetUtcNow().UtcDateTime;
            anchorStamp = p.GetTimestamp();
        }

        return anchor + p.GetElapsedTime(anchorStamp);
    }
}
