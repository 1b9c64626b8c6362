using System.Diagnostics;
using System.Globalization;

namespace Vornick.Platform.Desktop;

/// <summary>
/// Frame times and draw calls of a run, for the draw benchmark, with the frame split into the world's update, the
/// world's drawing, the interface's drawing and the present, and what the main thread allocated. The first frames
/// (warm-up) are not counted, nor the screenshots a run writes.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 30;

    private readonly Stopwatch watch = Stopwatch.StartNew();
    private long frameStart;
    private long firstCounted;
    private long firstAllocated;
    private int frames;
    private int counted;
    private double workTicks;
    private long drawCalls;
    private int maxDrawCalls;
    private long update, worldDraw, uiDraw, compose;
    private long updateSum, worldSum, uiSum, composeSum, presentSum;
    private int presents;
    private long unitsSum;
    private int minUnits = int.MaxValue;
    private int maxUnits;

    // Work done for the run, not the frame (a screenshot's reading and encoding), left out of every figure.
    private long asideTicks, asideTicksSum, asideBytesSum;

    public static long Now => Stopwatch.GetTimestamp();

    public void BeginFrame() => frameStart = watch.ElapsedTicks;

    public void Update(long ticks) => update = ticks;

    public void Drawn(long world, long ui, long composed)
    {
        worldDraw = world;
        uiDraw = ui;
        compose = composed;
    }

    // The present follows the frame's end; it counts when that frame did.
    public void Presented(long ticks)
    {
        if (frames > WarmUpFrames)
        {
            presentSum += ticks;
            presents++;
        }
    }

    /// <summary>Leaves out of the figures what the frame just spent on something other than the frame.</summary>
    public void Aside(long ticks, long bytes)
    {
        asideTicks += ticks;
        if (frames >= WarmUpFrames)
        {
            asideBytesSum += bytes;
        }
    }

    // The units are those the benchmark's load had on screen as the frame was drawn.
    public void EndFrame(int calls, int units)
    {
        frames++;
        var aside = asideTicks;
        asideTicks = 0;
        if (frames <= WarmUpFrames)
        {
            firstCounted = watch.ElapsedTicks;
            firstAllocated = GC.GetAllocatedBytesForCurrentThread();
            return;
        }

        counted++;
        asideTicksSum += aside;
        workTicks += watch.ElapsedTicks - frameStart - aside;
        drawCalls += calls;
        maxDrawCalls = Math.Max(maxDrawCalls, calls);
        updateSum += update;
        worldSum += worldDraw;
        uiSum += uiDraw;
        composeSum += compose;
        unitsSum += units;
        minUnits = Math.Min(minUnits, units);
        maxUnits = Math.Max(maxUnits, units);
    }

    public string Report(int asked, string? load)
    {
        if (counted == 0)
        {
            return $"bench-draw: run more than {WarmUpFrames} frames to measure";
        }

        var f = (double)Stopwatch.Frequency;
        var wall = (watch.ElapsedTicks - firstCounted - asideTicksSum) / f * 1000 / counted;
        var work = workTicks / f * 1000 / counted;
        var allocated = (double)(GC.GetAllocatedBytesForCurrentThread() - firstAllocated - asideBytesSum) / counted;
        double Ms(long sum, int n) => n == 0 ? 0 : sum * 1000.0 / Stopwatch.Frequency / n;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"bench-draw: {load ?? "nothing"}: {asked} units asked, {(double)unitsSum / counted:0} in flight (min {minUnits}, max {maxUnits}); {counted} frames: draw calls mean {(double)drawCalls / counted:0.#} max {maxDrawCalls}; frame time mean {wall:0.00} ms ({1000 / wall:0} fps), update+draw {work:0.00} ms; update {Ms(updateSum, counted):0.00} ms, world draw {Ms(worldSum, counted):0.00} ms, UI draw {Ms(uiSum, counted):0.00} ms, compose {Ms(composeSum, counted):0.00} ms, present {Ms(presentSum, presents):0.00} ms; allocated {allocated:0} B a frame");
    }
}
