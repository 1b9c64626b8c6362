using BenchmarkDotNet.Attributes;

namespace Vornick.Benchmarks;

// One frame of a battle on a 24-base map with the given number of units in flight: bases, waves, units, the
// contact pass with its callbacks, and a dozen tallies.
[MemoryDiagnoser]
[MedianColumn]
public class BattleFrameBenchmark
{
    private StreamBattle battle = null!;

    [Params(1000, 3000, 10000, 20000)]
    public int Units { get; set; }

    [GlobalSetup]
    public void SetUp() => battle = new StreamBattle(Units);

    [GlobalCleanup]
    public void CleanUp() => battle.Dispose();

    [Benchmark]
    public int Frame() => battle.Frame();
}
