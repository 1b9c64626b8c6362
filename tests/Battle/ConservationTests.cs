using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Battle;

public sealed class ConservationTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void In_a_long_random_battle_every_unit_launched_is_accounted_for_and_no_garrison_goes_below_zero(int seed)
    {
        UnitProbe.Reset();
        var ring = new List<BaseSpec>();
        var owners = new[] { OwnerEnum.Player, OwnerEnum.Enemy1, OwnerEnum.Enemy2, OwnerEnum.Player, OwnerEnum.Enemy1, OwnerEnum.Enemy2, OwnerEnum.Neutral, OwnerEnum.Enemy3 };
        for (var i = 0; i < owners.Length; i++)
        {
            var angle = i * MathF.Tau / owners.Length;
            ring.Add(new BaseSpec(owners[i], 3f * MathF.Cos(angle), 3f * MathF.Sin(angle), Count: 15, Country: CountryEnum.usa));
        }

        using var f = BattleFixture.WithProbes("\"DeltaUnitSpeed\": 1.5, \"DeltaWaveSpeed\": 4", seed, ring.ToArray());
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            if (frame % 20 == 0)
            {
                var from = f[SharedRandom.Range(0, f.Bases.Length)];
                var to = f[SharedRandom.Range(0, f.Bases.Length)];
                from.Attack(to);
            }

            f.RunFrame();
            foreach (var b in f.Bases)
            {
                Assert.True(b.unitCount >= 0f, $"{b.transform.parent!.parent!.name} holds {b.unitCount}");
            }
        }

        var inFlight = f.Units().Length;
        Assert.Equal(UnitProbe.Launched, UnitProbe.Arrived + UnitProbe.Fell + inFlight);
        Assert.True(UnitProbe.Arrived > 100 && UnitProbe.Fell > 10, $"launched {UnitProbe.Launched}, arrived {UnitProbe.Arrived}, fell {UnitProbe.Fell}");
    }
}
