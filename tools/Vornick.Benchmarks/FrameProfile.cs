using System.Diagnostics;
using System.Globalization;
using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Benchmarks;

// A quick split of one battle frame, for finding where the time goes between benchmark runs:
// `dotnet run -c Release --project tools/Vornick.Benchmarks -- profile 3000`. The contact pass is timed again
// on the frame's final positions (no new pairs, so without callbacks) and the tallies on their own.
internal static class FrameProfile
{
    private static readonly int Frames = int.TryParse(Environment.GetEnvironmentVariable("VORNICK_PROFILE_FRAMES"), out var n) ? n : 600;

    // The runtime compiles the optimised form of a busy method only after a pause in which no new method was
    // compiled, and on a process held to one core that pause is ten times longer and the compiling thread gets
    // little time: a battle timed straight away on one core ran its busiest methods in their first, unoptimised
    // form (a 1,000-unit frame took 0.5 ms there and 0.1 ms after a long run). So one battle is played first,
    // with short sleeps that let the compiler work, until no method has been compiled for 3 seconds, and thrown
    // away.
    public static void WarmUp()
    {
        var started = Stopwatch.GetTimestamp();
        using var battle = new StreamBattle(3000, quiet: true);
        var count = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quietSince = Stopwatch.GetTimestamp();
        var frames = 0;
        while (Stopwatch.GetElapsedTime(quietSince).TotalSeconds < 3 && Stopwatch.GetElapsedTime(started).TotalSeconds < 60)
        {
            battle.Frame();
            frames++;
            if (frames % 10 == 0)
            {
                Thread.Sleep(1);
            }

            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != count)
            {
                count = now;
                quietSince = Stopwatch.GetTimestamp();
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// warm-up: {frames} frames, {Stopwatch.GetElapsedTime(started).TotalSeconds:F1} s, {count} methods compiled"));
    }

    // One battle's run: the units asked for, those in flight at the end, and the median frame's cost per unit.
    public readonly record struct Result(int Asked, int InFlight, double MicrosecondsPerUnit);

    public static Result Run(int units)
    {
        using var battle = new StreamBattle(units);
        var contacts = battle.Fixture.Host.World.GetSystem<ContactSystem>();
        var frame = new long[Frames];
        var pass = new long[Frames];
        var tallies = new long[Frames];
        long bytes = 0;
        var allocating = new List<string>();
        for (var i = 0; i < Frames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            battle.Frame();
            var t1 = Stopwatch.GetTimestamp();
            var fb = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += fb;
            if (fb > 0)
            {
                allocating.Add($"{i}:{fb}");
            }
            contacts.Step();
            var t2 = Stopwatch.GetTimestamp();
            for (var owner = OwnerEnum.Player; owner <= OwnerEnum.Enemy6; owner++)
            {
                LevelController.GetTotalUnits(owner);
            }

            for (var owner = OwnerEnum.Player; owner <= OwnerEnum.Enemy3; owner++)
            {
                LevelController.GetTotalBases(owner);
            }

            var t3 = Stopwatch.GetTimestamp();
            frame[i] = t1 - t0;
            pass[i] = t2 - t1;
            tallies[i] = t3 - t2;
        }

        if (Environment.GetEnvironmentVariable("VORNICK_PROFILE_BYTES") is not null)
        {
            Console.WriteLine(string.Join(' ', allocating));
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{battle.InFlight} units, {contacts.ContactCount} contacts: frame {Median(frame):F3} ms ({Median(frame) * 1000 / Math.Max(1, battle.InFlight):F3} µs a unit), {(double)bytes / Frames:F0} B a frame, contact pass alone {Median(pass):F3} ms, 12 tallies {Median(tallies):F3} ms, state hash {BattleState.Capture(LevelController.Level).Hash:x16}"));
        var inFlight = battle.InFlight;
        return new Result(units, inFlight, Median(frame) * 1000 / Math.Max(1, inFlight));
    }

    // With more than one size asked for: each size's cost per unit (the median over its runs, so sizes asked for in
    // turn share the machine's slow and fast spells) and the largest size's against the smallest's.
    public static void CompareSizes(IReadOnlyList<Result> runs)
    {
        var sizes = runs.Select(r => r.Asked).Distinct().Order().ToArray();
        if (sizes.Length < 2)
        {
            return;
        }

        var perUnit = new double[sizes.Length];
        var parts = new List<string>();
        for (var i = 0; i < sizes.Length; i++)
        {
            var these = runs.Where(r => r.Asked == sizes[i]).ToArray();
            perUnit[i] = MedianOf(these.Select(r => r.MicrosecondsPerUnit).ToArray());
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{sizes[i]} asked ({these.Min(r => r.InFlight)}–{these.Max(r => r.InFlight)} in flight) {perUnit[i]:F3} µs over {these.Length} run(s)"));
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"// cost per unit: {string.Join("; ", parts)}; {sizes[^1]} against {sizes[0]}: {perUnit[^1] / perUnit[0]:F2}×"));
    }

    private static double MedianOf(double[] values)
    {
        Array.Sort(values);
        var mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }

    internal static int UnitsInFlight() => EngineObject.FindObjectsOfType<UnitController>().Length;

    internal static double Median(long[] ticks)
    {
        var copy = (long[])ticks.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2] * 1000.0 / Stopwatch.Frequency;
    }
}
