using BenchmarkDotNet.Attributes;
using Vornick.Platform;

namespace Vornick.Benchmarks;

/// <summary>
/// One contact pass over moving unit-sized bodies at about the density of a crowded battle (two per square
/// unit, a few hundred on screen), with the grid against the brute-force reference. Each operation moves every
/// body one frame and runs the pass, enter and exit callbacks included.
/// </summary>
[MemoryDiagnoser]
public class ContactPassBenchmark
{
    private const float Frame = 1f / 60f;

    private HeadlessHost host = null!;
    private ContactSystem system = null!;
    private Transform[] bodies = [];
    private Vector2[] velocities = [];
    private float half;

    [Params(1000, 5000, 20000)]
    public int Bodies { get; set; }

    [GlobalSetup(Target = nameof(BruteForce))]
    public void SetUpBruteForce() => SetUp(BroadphaseMode.BruteForce);

    [GlobalSetup(Target = nameof(Grid))]
    public void SetUpGrid() => SetUp(BroadphaseMode.Grid);

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark(Baseline = true)]
    public int BruteForce() => Pass();

    [Benchmark]
    public int Grid() => Pass();

    private void SetUp(BroadphaseMode mode)
    {
        host = new HeadlessHost(new HeadlessOptions { AssetsRoot = Path.Combine(Path.GetTempPath(), "vornick-bench-empty"), Seed = 20240 });
        system = host.World.GetSystem<ContactSystem>();
        system.Mode = mode;
        half = MathF.Sqrt(Bodies / 2f) / 2f;
        bodies = new Transform[Bodies];
        velocities = new Vector2[Bodies];
        for (var i = 0; i < Bodies; i++)
        {
            var go = new GameObject("u" + i) { layer = SharedRandom.Range(8, 12) };
            go.transform.position = new Vector3(SharedRandom.Range(-half, half), SharedRandom.Range(-half, half), 0f);
            go.AddComponent<CircleCollider2D>().radius = SharedRandom.Range(0.1f, 0.25f);
            go.AddComponent<ContactCounter>();
            bodies[i] = go.transform;
            velocities[i] = SharedRandom.insideUnitCircle * 3f;
        }

        // A settled first pass, so the measured ones see the usual trickle of new and ended contacts.
        system.Step();
    }

    private int Pass()
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            var t = bodies[i];
            var p = t.localPosition;
            var v = velocities[i];
            var x = p.x + (v.x * Frame);
            var y = p.y + (v.y * Frame);
            if (MathF.Abs(x) > half)
            {
                v.x = -v.x;
            }

            if (MathF.Abs(y) > half)
            {
                v.y = -v.y;
            }

            velocities[i] = v;
            t.localPosition = new Vector3(x, y, 0f);
        }

        system.Step();
        return system.ContactCount;
    }
}
