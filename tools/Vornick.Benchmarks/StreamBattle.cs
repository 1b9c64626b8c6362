using System.Globalization;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;

namespace Vornick.Benchmarks;

// A wide 24-base map, 6 by 4, its bases 4 apart (about twice the real maps' spacing) so that the roads hold
// 21,000 units when every base sends a wave every frame. 21 bases of the player and the six computer sides
// each stream units at a base three columns and one row on (no two streams share a road the opposite way, but
// many cross, so hostile units meet). Every base sits on its own layer, so a stream passes over the bases on its
// way, as on the real maps. The garrisons are topped up after each frame so that no base is ever taken and the
// streams run for as long as the benchmark does; the pause between waves is tuned until about the asked number of
// units is in flight, the waves keeping the pause on average rather than rounding it up to whole frames.
internal sealed class StreamBattle : IDisposable
{
    public const int Columns = 6;
    public const int Rows = 4;
    private const float Spacing = 4f;
    private const float Garrison = 200f;

    private readonly List<UnitController> scratch = new(16384);
    private readonly DateTime[] waveBefore = new DateTime[Columns * Rows];

    public StreamBattle(int unitsInFlight, bool quiet = false)
    {
        var specs = new BaseSpec[Columns * Rows];
        for (var i = 0; i < specs.Length; i++)
        {
            var owner = (OwnerEnum)(i % 8);
            specs[i] = new BaseSpec(owner, (i % Columns) * Spacing, (i / Columns) * Spacing, Count: (int)Garrison, Layer: 8 + i);
        }

        // The settings of the real maps: waves at 1.5 units a second, units homing at 1.6.
        Fixture = BattleFixture.Create(
            "\"DeltaUnitSpeed\": 1.6, \"DeltaWaveSpeed\": 6, \"DeltaUnitPosition\": 2.5, \"DeltaCirclePosition\": 0.05, "
            + "\"DeltaCirclePositionMultiplier\": 0.38, \"DestroyUnitDistance\": 0.2",
            specs);
        Fixture.Host.World.PoolingEnabled = Environment.GetEnvironmentVariable("VORNICK_NO_POOL") is null;
        Settings = LevelController.LevelSettings;
        for (var i = 0; i < specs.Length; i++)
        {
            var c = i % Columns;
            var r = i / Columns;
            Fixture[i].Attack(Fixture[(((r + 1) % Rows) * Columns) + ((c + 3) % Columns)]);
        }

        Reserve(unitsInFlight);
        Calibrate(unitsInFlight, quiet);
    }

    public BattleFixture Fixture { get; }

    public LevelSettings Settings { get; }

    public int InFlight => EngineObject.FindObjectsOfType(scratch);

    // One frame as the game runs it, with the tallies the power bar and the level's end test ask for.
    public int Frame()
    {
        Fixture.RunFrame();
        StreamLoad.KeepPauseExact(Fixture.Bases, waveBefore, Settings.PauseBetweenWaves);
        TopUp();
        var sum = 0;
        for (var owner = OwnerEnum.Player; owner <= OwnerEnum.Enemy6; owner++)
        {
            sum += LevelController.GetTotalUnits(owner);
        }

        sum += LevelController.GetTotalBases(OwnerEnum.Player);
        for (var owner = OwnerEnum.Enemy1; owner <= OwnerEnum.Enemy3; owner++)
        {
            sum += LevelController.GetTotalBases(owner);
        }

        return sum;
    }

    public void Dispose() => Fixture.Dispose();

    private void TopUp()
    {
        var bases = Fixture.Bases;
        for (var i = 0; i < bases.Length; i++)
        {
            bases[i].unitCount = Garrison;
        }
    }

    // As a level does before its battle: copies of every sending side's units and of the waves kept ready.
    private void Reserve(int unitsInFlight)
    {
        var owners = new OwnerEnum[Fixture.Bases.Length];
        for (var i = 0; i < owners.Length; i++)
        {
            owners[i] = Fixture.Bases[i].Owner;
        }

        StreamLoad.Reserve(Array.FindAll(owners, o => o != OwnerEnum.Neutral), unitsInFlight);
    }

    // The streams fill their roads in a few seconds; the pause is scaled by the shortfall until the count settles.
    private void Calibrate(int wanted, bool quiet)
    {
        Settings.PauseBetweenWaves = 200f * 3000f / wanted;
        for (var round = 0; round < 4; round++)
        {
            for (var f = 0; f < 360; f++)
            {
                Frame();
            }

            var n = InFlight;
            Settings.PauseBetweenWaves = StreamLoad.Steer(Settings.PauseBetweenWaves, n, wanted);
        }

        for (var f = 0; f < 360; f++)
        {
            Frame();
        }

        if (quiet)
        {
            return;
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"// {wanted} wanted: {InFlight} units in flight, a wave every {Settings.PauseBetweenWaves:F0} ms from each of 21 bases"));
    }
}
