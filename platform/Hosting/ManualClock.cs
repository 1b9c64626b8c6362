namespace Vornick.Platform;

/// <summary>
/// A wall clock that moves only when told: the headless host advances it by the frame time each frame, so the
/// game's wall-clock timers (wave pauses, pacing, away time) replay exactly. Local time is UTC plus a fixed offset.
/// </summary>
public sealed class ManualClock : TimeProvider
{
    private DateTimeOffset now;
    private long ticks;

    public ManualClock(DateTimeOffset start, TimeSpan? localOffset = null)
    {
        now = start.ToUniversalTime();
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public TimeSpan LocalOffset { get; }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.CreateCustomTimeZone("Game", LocalOffset, "Game", "Game");

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => now;

    public override long GetTimestamp() => ticks;

    public void Advance(TimeSpan delta)
    {
        if (delta < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(delta), "The clock does not run backwards; use SetUtcNow for that");
        }

        now += delta;
        ticks += delta.Ticks;
    }

    /// <summary>Sets the calendar time (it may go backwards, as a device clock can); the monotonic timestamp is unaffected.</summary>
    public void SetUtcNow(DateTimeOffset value) => now = value.ToUniversalTime();
}
