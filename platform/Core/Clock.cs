namespace Vornick.Platform;

/// <summary>
/// The wall clock. Game code reads the calendar time only through here so tests can put in a fake provider
/// and every behaviour can be replayed. The provider is process-wide; tests that swap it run serially.
/// </summary>
public static class Clock
{
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    public static DateTime Now => Provider.GetLocalNow().DateTime;

    /// <summary>A monotonic timestamp for measuring spans of wall-clock time.</summary>
    public static long GetTimestamp() => Provider.GetTimestamp();

    public static TimeSpan GetElapsedTime(long startingTimestamp) => Provider.GetElapsedTime(startingTimestamp);
}
