using BenchmarkDotNet.Attributes;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Benchmarks;

// Copies of the player's unit template (a unit, a sprite, a trigger circle), made and destroyed at once, as a base
// sends them out and the battle takes them. An empty frame after each batch lets the world forget the copies'
// pending starts; with nothing alive it costs next to nothing.
[MemoryDiagnoser]
public class InstantiateBenchmark
{
    private const int Batch = 64;

    private readonly GameObject[] copies = new GameObject[Batch];
    private HeadlessHost host = null!;
    private GameObject template = null!;

    [GlobalSetup]
    public void SetUp()
    {
        host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(UnitController).Assembly],
            Seed = 20240,
        });
        template = Resources.Load<GameObject>("Prefabs/playerUnit")
            ?? throw new InvalidOperationException("The player's unit template is missing");
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Batch)]
    public int InstantiateAndDestroy()
    {
        for (var i = 0; i < Batch; i++)
        {
            copies[i] = EngineObject.Instantiate(template);
        }

        for (var i = 0; i < Batch; i++)
        {
            host.World.DestroyNow(copies[i]);
        }

        host.RunFrame();
        return copies[Batch - 1].ComponentCount;
    }
}
