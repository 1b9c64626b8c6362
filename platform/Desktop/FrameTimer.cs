using System.Diagnostics;

namespace Vornick.Platform.Desktop;

/// <summary>
/// The real time between frames, capped so that a stall (a dragged window, a breakpoint) cannot move the game by
/// seconds at once, and a wait that keeps to the game's target frame rate when the display does not.
/// </summary>
internal sealed class FrameTimer
{
    public const float MaxFrameTime = 0.1f;

    private readonly Stopwatch watch = Stopwatch.StartNew();
    private long lastTicks;
    private bool first = true;

    /// <summary>Waits for the frame rate target (if any) and returns the capped time since the last call.</summary>
    public float NextFrame(int targetFrameRate)
    {
        if (targetFrameRate > 0 && !first)
        {
            var due = lastTicks + (Stopwatch.Frequency / targetFrameRate);
            var left = due - watch.ElapsedTicks;

            // Sleep for the bulk and spin the last millisecond or two: sleeps are coarse.
            if (left > Stopwatch.Frequency / 500)
            {
                Thread.Sleep((int)((left * 1000 / Stopwatch.Frequency) - 1));
            }

            while (watch.ElapsedTicks < due)
            {
                Thread.SpinWait(64);
            }
        }

        var now = watch.ElapsedTicks;
        var dt = first ? 1f / 60f : (float)(now - lastTicks) / Stopwatch.Frequency;
        first = false;
        lastTicks = now;
        return Math.Min(dt, MaxFrameTime);
    }
}
