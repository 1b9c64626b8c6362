using System.Diagnostics;
using System.Globalization;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;
using Vornick.Tests.Support;

namespace Vornick.Benchmarks;

// A real level of the shipped scenes played headless by its computer sides while the player waits:
// `dotnet run -c Release --project tools/Vornick.Benchmarks -- level [LEVEL]`, by default the last level of the
// last scene (24 territories, six sides). After the start button and the camera's framing, a window of frames is
// measured: the bytes each frame allocates, how many frames allocate at all, and the frame time.
internal static class LevelProfile
{
    public const int DefaultLevel = 43;
    private static readonly int Window = int.TryParse(Environment.GetEnvironmentVariable("VORNICK_PROFILE_FRAMES"), out var n) ? n : 1000;
    private static readonly int Lead = int.TryParse(Environment.GetEnvironmentVariable("VORNICK_PROFILE_LEAD"), out var lead) ? lead : 300;

    public static void Run(int level)
    {
        BattleFixture.ResetGameState();
        GameState.ResetForNewRun();
        Services.UseRecorders();
        OfflineTime.firstLaunch = false;
        LevelController.levelNumber = level;

        // The hardest step: the sides do not wait for the player's first move.
        LevelController.difficulty = 3;
        using var host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(LevelController).Assembly],
            Seed = 19,
        });
        host.World.PoolingEnabled = Environment.GetEnvironmentVariable("VORNICK_NO_POOL") is null;
        host.LoadScene(LevelController.CurrentSceneNumber);
        host.RunFrame();
        CanvasController.instance!.tapToStartButton!.Press();
        if (!host.RunUntil(() => LevelController.GameInProgress, 600))
        {
            throw new InvalidOperationException("play did not start");
        }

        host.RunFrames(Lead);
        using var sampler = Environment.GetEnvironmentVariable("VORNICK_ALLOCATIONS") is null ? null : new AllocationSampler();
        var bytes = new long[Window];
        var ticks = new long[Window];
        for (var i = 0; i < Window && LevelController.GameInProgress; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
        }

        sampler?.Print();
        if (Environment.GetEnvironmentVariable("VORNICK_PROFILE_BYTES") is not null)
        {
            Console.WriteLine(string.Join(' ', bytes.Select((b, i) => (b, i)).Where(x => x.b > 0).Select(x => $"{x.i + Lead}:{x.b}")));
        }

        var allocating = 0;
        long total = 0;
        foreach (var b in bytes)
        {
            total += b;
            allocating += b > 0 ? 1 : 0;
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"level {level} (scene {LevelController.CurrentSceneNumber}), frames {Lead}..{Lead + Window} of play: {(double)total / Window:F0} B a frame, {allocating * 100.0 / Window:F0} % of frames allocate, frame {FrameProfile.Median(ticks):F3} ms, {FrameProfile.UnitsInFlight()} units in flight at the end, state hash {BattleState.Capture(LevelController.Level).Hash:x16}"));
    }

    // The menu of the first scene left alone at the real frame pace, with the desktop's reachability probe: the
    // bytes allocated a second once it has settled.
    public static void RunMenu(int seconds)
    {
        BattleFixture.ResetGameState();
        GameState.ResetForNewRun();
        Services.UseRecorders();
        OfflineTime.firstLaunch = false;
        var probe = new NetworkReachabilityProbe();
        Application.ReachabilityProbe = probe.Current;
        using var host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(LevelController).Assembly],
            Seed = 19,
        });
        host.LoadScene(0);
        host.RunFrames(120);
        var frames = seconds * 60;
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
            var due = t0 + ((i + 1) * Stopwatch.Frequency / 60);
            while (Stopwatch.GetTimestamp() < due)
            {
                Thread.Sleep(1);
            }
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        var elapsed = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idle menu, {frames} frames in {elapsed:F1} s: {bytes / elapsed:F0} B a second"));
    }
}
