using System.Text;
using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Battle;

// Destroyed units and waves are kept and handed out again by the next launch. A battle must not tell: the same seed
// gives the same units, positions, owners, garrisons and random draws in every frame, kept copies or not.
public sealed class PoolingTests
{
    private const int Frames = 900;

    // The settings of the real maps, and a crossing of six sides' streams so that units meet, land and capture.
    private const string MapSettings = "\"DeltaUnitSpeed\": 1.6, \"DeltaWaveSpeed\": 6, \"DeltaUnitPosition\": 2.5, "
        + "\"DeltaCirclePosition\": 0.05, \"DeltaCirclePositionMultiplier\": 0.38, \"DestroyUnitDistance\": 0.2, \"PauseBetweenWaves\": 120";

    private static readonly BaseSpec[] Map =
    [
        new(OwnerEnum.Player, 0f, 0f, 60, CountryEnum.usa, Layer: 8),
        new(OwnerEnum.Enemy1, 3f, 0f, 60, Layer: 9),
        new(OwnerEnum.Enemy2, 0f, 3f, 60, Layer: 10),
        new(OwnerEnum.Enemy3, 3f, 3f, 60, Layer: 11),
        new(OwnerEnum.Neutral, 1.5f, 1.5f, 5, Layer: 12),
        new(OwnerEnum.Enemy4, 1.5f, -1.5f, 40, Layer: 13),
    ];

    // Copies are kept after their destruction; with "ahead", copies of every side's units and of the waves are also
    // made before the battle, as a level does before its play. "By layout" copies and resets fields as the native
    // build does, by their place in the object instead of by compiled expressions.
    public enum Copies
    {
        New,
        Kept,
        KeptAndAhead,
        KeptAndAheadByLayout,
    }

    [Theory]
    [InlineData(Copies.Kept)]
    [InlineData(Copies.KeptAndAhead)]
    [InlineData(Copies.KeptAndAheadByLayout)]
    public void A_battle_with_kept_copies_matches_one_without_frame_by_frame(Copies copies)
    {
        var (plain, _) = Run(Copies.New);
        var (pooled, reused) = Run(copies);

        // A unit object seen again after it was destroyed is a kept copy launched anew.
        Assert.True(reused > 100, $"only {reused} launches took a kept copy: the battle does not test the pool");
        Assert.Equal(plain.Count, pooled.Count);
        for (var i = 0; i < plain.Count; i++)
        {
            Assert.True(plain[i] == pooled[i], $"frame {i} differs:\n{pooled[i]}\nwithout kept copies:\n{plain[i]}");
        }
    }

    private static (List<string> States, int Reused) Run(Copies copies)
    {
        var byLayout = copies == Copies.KeptAndAheadByLayout;
        Assert.True(!byLayout || FieldLayout.Supported, "fields cannot be copied by layout on this runtime");
        FieldLayout.ForcedOnThisThread = byLayout;
        try
        {
            return Play(copies);
        }
        finally
        {
            FieldLayout.ForcedOnThisThread = false;
        }
    }

    private static (List<string> States, int Reused) Play(Copies copies)
    {
        using var f = BattleFixture.Create(MapSettings, 0, 41, Map);
        f.Host.World.PoolingEnabled = copies != Copies.New;
        if (copies is Copies.KeptAndAhead or Copies.KeptAndAheadByLayout)
        {
            BattleCopies.Reserve([40, 0, 40, 40, 40, 40, 40, 40]);
        }

        var states = new List<string>(Frames);
        var alive = new HashSet<UnitController>(ReferenceEqualityComparer.Instance);
        var gone = new HashSet<UnitController>(ReferenceEqualityComparer.Instance);
        var reused = 0;
        for (var frame = 0; frame < Frames; frame++)
        {
            if (frame % 90 == 0)
            {
                // Each side sends its base at the next one round the map, then everyone at the middle.
                for (var i = 0; i < f.Bases.Length; i++)
                {
                    f.SetGarrison(i, 60);
                    f[i].Attack(frame % 180 == 0 ? f[(i + 1) % f.Bases.Length] : f[4]);
                }
            }

            f.RunFrame();
            var units = f.Units();
            var now = new HashSet<UnitController>(units, ReferenceEqualityComparer.Instance);
            foreach (var u in alive)
            {
                if (!now.Contains(u))
                {
                    gone.Add(u);
                }
            }

            foreach (var u in units)
            {
                reused += gone.Remove(u) ? 1 : 0;
            }

            alive = now;

            states.Add(Describe(f, units));
        }

        return (states, reused);
    }

    private static string Describe(BattleFixture f, UnitController[] units)
    {
        var s = new StringBuilder();
        foreach (var b in f.Bases)
        {
            s.Append(b.Owner).Append(' ').Append(BitConverter.SingleToInt32Bits(b.unitCount)).Append(' ').Append(b.transform.localScale.x).Append(';');
        }

        s.Append('|').Append(SharedRandom.value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append('|');
        foreach (var u in units)
        {
            var p = u.transform.position;
            s.Append(u.name).Append(' ').Append(u.Owner).Append(' ').Append(u.unitCollided).Append(' ')
                .Append(BitConverter.SingleToInt32Bits(p.x)).Append(',').Append(BitConverter.SingleToInt32Bits(p.y)).Append(' ')
                .Append(u.wave != null && u.wave.FinalTarget != null ? u.wave.FinalTarget.name : "-").Append(' ')
                .Append(u.gameObject.layer).Append(' ').Append(u.transform.parent != null).Append(';');
        }

        return s.ToString();
    }
}
