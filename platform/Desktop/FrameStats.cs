using System.Diagnostics;
using System.Globalization;

namespace Vornick.Platform.Desktop;

/// <summary>Frame times and draw calls of a run, for the draw benchmark. The first frames (warm-up) are not counted.</summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 30;

    private readonly Stopwatch watch = Stopwatch.StartNew();
    private long frameStart;
    private long firstCounted;
    private int frames;
    private int counted;
    private double workTicks;
    private long drawCalls;
    private int maxDrawCalls;

    public void BeginFrame() => frameStart = watch.ElapsedTicks;

    public void EndFrame(int calls)
    {
        frames++;
        if (frames <= WarmUpFrames)
        {
            firstCounted = watch.ElapsedTicks;
            return;
        }

        counted++;
        workTicks += watch.ElapsedTicks - frameStart;
        drawCalls += calls;
        maxDrawCalls = Math.Max(maxDrawCalls, calls);
    }

    public string Report(int units)
    {
        if (counted == 0)
        {
            return $"bench-draw: run more than {WarmUpFrames} frames to measure";
        }

        var f = (double)Stopwatch.Frequency;
        var wall = (watch.ElapsedTicks - firstCounted) / f * 1000 / counted;
        var work = workTicks / f * 1000 / counted;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"bench-draw: {units} units, {counted} frames: draw calls mean {(double)drawCalls / counted:0.#} max {maxDrawCalls}; frame time mean {wall:0.00} ms ({1000 / wall:0} fps), update+draw {work:0.00} ms");
    }
}
