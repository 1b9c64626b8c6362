using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;

namespace Vornick.Tests.Ai;

// A whole level played out headless: the six computer sides, each from its own corner, against a player who every
// second sends each base holding enough units at the nearest base it can take. Whatever happens on the way, no
// frame may throw and no garrison may go below zero, and the level must come to an end.
public sealed class WholeLevelTests
{
    private const int Frames = 60 * 60 * 15;
    private const int PlayerThinksEvery = 60;

    // The settings of the real maps.
    private const string MapSettings = "\"DeltaUnitSpeed\": 1.6, \"DeltaWaveSpeed\": 6, \"DeltaUnitPosition\": 2.5, "
        + "\"DeltaCirclePosition\": 0.05, \"DeltaCirclePositionMultiplier\": 0.38, \"DestroyUnitDistance\": 0.2";

    private static readonly BaseSpec[] Map =
    [
        new(OwnerEnum.Player, 2.1f, 0f, 15, CountryEnum.usa, Layer: 8),
        new(OwnerEnum.Player, 2.8f, 0.7f, 15, CountryEnum.usa, Layer: 9),
        new(OwnerEnum.Enemy1, 0f, 0f, Layer: 10),
        new(OwnerEnum.Enemy2, 4.9f, 0f, Layer: 11),
        new(OwnerEnum.Enemy3, 0f, 2.8f, Layer: 12),
        new(OwnerEnum.Enemy4, 4.9f, 2.8f, Layer: 13),
        new(OwnerEnum.Enemy5, 0f, 5.6f, Layer: 14),
        new(OwnerEnum.Enemy6, 4.9f, 5.6f, Layer: 15),
        new(OwnerEnum.Neutral, 1.4f, 1.4f, 5, Layer: 16),
        new(OwnerEnum.Neutral, 3.5f, 1.4f, 5, Layer: 17),
        new(OwnerEnum.Neutral, 1.4f, 4.2f, 5, Layer: 18),
        new(OwnerEnum.Neutral, 3.5f, 4.2f, 5, Layer: 19),
        new(OwnerEnum.Neutral, 2.45f, 2.8f, 8, Layer: 20),
    ];

    [Fact]
    public void Six_sides_and_a_scripted_player_play_a_level_to_its_end()
    {
        using var f = BattleFixture.Create(MapSettings, 0, 11, Map);
        new GameObject("ai").AddComponent<AiController>();
        AiController.Start(LevelController.Level, Balance.PlayerEnemyUnitCap(0), Server.Config.AiSettingsFor(2));

        var frame = 0;
        var over = false;
        var lowest = float.MaxValue;
        var launched = new bool[8];
        for (; frame < Frames && !over; frame++)
        {
            if (frame % PlayerThinksEvery == 0)
            {
                PlayerMoves(f.Bases);
            }

            f.RunFrame();
            foreach (var b in f.Bases)
            {
                lowest = Math.Min(lowest, b.unitCount);
            }

            for (var owner = OwnerEnum.Enemy1; owner <= OwnerEnum.Enemy6; owner++)
            {
                launched[(int)owner] |= UnitsInFlight.CountOf(owner) > 0;
            }

            over = Lost() || Won();
        }

        Assert.True(over, $"The level was still going after {frame} frames");
        Assert.Contains(true, launched);
        Assert.True(lowest >= 0f, $"A garrison fell to {lowest}");

        // The end of a level: the sides stop and every unit still in flight goes at the next frame.
        LevelController.GameInProgress = false;
        AiController.Stop();
        f.RunFrames(2);
        Assert.Empty(f.Units());
    }

    private static bool Lost() => LevelController.GetTotalBases(OwnerEnum.Player) == 0 && LevelController.GetTotalUnits(OwnerEnum.Player) == 0;

    private static bool Won()
    {
        for (var owner = OwnerEnum.Enemy1; owner <= OwnerEnum.Enemy6; owner++)
        {
            if (LevelController.GetTotalBases(owner) > 0 || LevelController.GetTotalUnits(owner) > 0)
            {
                return false;
            }
        }

        return true;
    }

    private static void PlayerMoves(BaseController[] bases)
    {
        foreach (var from in bases)
        {
            if (from.Owner != OwnerEnum.Player || from.Target != null || from.UnitCount < 10)
            {
                continue;
            }

            BaseController? best = null;
            foreach (var to in bases)
            {
                if (to.Owner != OwnerEnum.Player && to.UnitCount + 3 < from.UnitCount
                    && (best == null || from.DistanceTo(to) < from.DistanceTo(best)))
                {
                    best = to;
                }
            }

            from.Attack(best);
        }
    }
}
