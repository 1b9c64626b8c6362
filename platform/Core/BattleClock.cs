namespace Vornick.Platform;

/// <summary>
/// The clock the battle reads for its wall-clock spans (the pause between waves, the computer sides' pacing).
/// At speed 1 it is the wall clock (<see cref="Clock"/>) itself; at speed N the host runs N steps of the same
/// frame time per frame and each extra step moves this clock on by that frame time, so a battle at N× passes
/// through exactly the states it would at 1×. While the application is paused it stands still. The calendar
/// clock of stored stamps stays <see cref="Clock"/>; never use this one for those.
/// </summary>
public static class BattleClock
{
    public const int MaxSpeed = 3;

    /// <summary>The battle's "now": the wall clock plus the time of extra steps, less the time spent paused.</summary>
    public static DateTime UtcNow => World.Require().Battle.UtcNow;

    /// <summary>Steps per frame, 1 to <see cref="MaxSpeed"/>; out-of-range values are clamped. Per world, 1 at start.</summary>
    public static int Speed
    {
        get => World.Require().Battle.Speed;
        set => World.Require().Battle.Speed = Math.Clamp(value, 1, MaxSpeed);
    }
}
