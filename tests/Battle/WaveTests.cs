using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Battle;

public sealed class WaveTests
{
    // Far enough that no unit reaches the target during a test of the launch.
    private const float Far = 40f;

    [Fact]
    public void An_attack_launches_waves_of_five_every_pause_until_the_integer_garrison_is_gone()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Enemy1, 0, 0), new BaseSpec(OwnerEnum.Player, Far, 0));
        f.SetGarrison(0, 12.6f);
        f[0].Attack(f[1]);
        var sizes = new List<(int Frame, int Units)>();
        var afterLast = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            var before = f.Waves().Length;
            f.RunFrame();
            var waves = f.Waves();
            if (waves.Length > before)
            {
                sizes.Add((frame, waves[^1].transform.childCount));
                afterLast = f[0].unitCount;
            }
        }

        Assert.Equal([5, 5, 2], sizes.Select(s => s.Units));
        Assert.All(sizes.Zip(sizes.Skip(1)), p => Assert.InRange(p.Second.Frame - p.First.Frame, 12, 13));
        Assert.Equal(0.6f, afterLast, 4);
        Assert.Null(f[0].Target);
        Assert.Equal(12, f.Units().Length);
    }

    [Fact]
    public void The_pause_between_waves_is_wall_clock_time()
    {
        using var f = BattleFixture.Create("\"PauseBetweenWaves\": 1000", new BaseSpec(OwnerEnum.Enemy1, 0, 0, Count: 20), new BaseSpec(OwnerEnum.Player, Far, 0));
        f.Host.ClockFollowsFrames = false;
        f[0].Attack(f[1]);
        f.RunFrames(120);
        Assert.Single(f.Waves());
        f.Host.ManualClock.Advance(TimeSpan.FromSeconds(1));
        f.RunFrame();
        Assert.Equal(2, f.Waves().Length);
    }

    [Fact]
    public void A_base_with_less_than_one_unit_launches_one_empty_wave_and_the_player_wave_disappears()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0), new BaseSpec(OwnerEnum.Enemy1, Far, 0));
        f.SetGarrison(0, 0.6f);
        f[0].Attack(f[1]);
        f.RunFrame();
        Assert.Single(f.Waves());
        Assert.Null(f[0].Target);
        Assert.Equal(0.6f, f[0].unitCount, 4);
        f.RunFrames(2);
        Assert.Empty(f.Waves());
    }

    [Fact]
    public void A_neutral_base_given_a_target_drops_it_without_launching()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Neutral, 0, 0), new BaseSpec(OwnerEnum.Player, Far, 0));
        f[0].Attack(f[1]);
        f.RunFrame();
        Assert.Null(f[0].Target);
        Assert.Empty(f.Waves());
    }

    [Fact]
    public void The_units_stand_on_an_arc_to_the_right_of_the_base_fanned_about_the_middle_one()
    {
        using var f = BattleFixture.Create(
            "\"DeltaCirclePosition\": 0.2, \"DeltaCirclePositionMultiplier\": 0.5, \"DeltaUnitPosition\": 2, \"DeltaUnitSize\": 2",
            new BaseSpec(OwnerEnum.Player, 1, 2), new BaseSpec(OwnerEnum.Enemy1, 1 + Far, 2));
        f[0].Attack(f[1]);
        f.RunFrame();
        var wave = f.Waves()[0].transform;
        var basePos = f[0].transform.position;
        for (var i = 0; i < 5; i++)
        {
            var theta = new[] { 90f, 78f, 102f, 66f, 114f }[i] * MathF.PI / 180f;
            var expected = new Vector3(basePos.x + 0.2f + (MathF.Sin(theta) * 0.5f), basePos.y + (MathF.Cos(theta) * 2f * 0.1f), -0.38f);
            var unit = wave.GetChild(i);
            Assert.True(Vector3.Distance(expected, unit.position) < 1e-4f, $"unit {i} at {unit.position}, expected {expected}");
            Assert.Equal(1f, unit.lossyScale.x, 4);
        }
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-10f, 0f)]
    [InlineData(7f, -7f)]
    public void A_wave_turns_its_x_axis_towards_the_target_and_travels_along_it(float dx, float dy)
    {
        using var f = BattleFixture.Create("\"DeltaWaveSpeed\": 2", new BaseSpec(OwnerEnum.Player, 0, 0), new BaseSpec(OwnerEnum.Enemy1, dx, dy));
        f[0].Attack(f[1]);
        f.RunFrame();
        var wave = f.Waves()[0].transform;
        var direction = new Vector3(dx, dy, 0f).normalized;
        Assert.True(Vector3.Distance(direction, wave.right) < 1e-4f, $"wave points {wave.right}");
        var start = wave.position;
        f.RunFrames(60);
        Assert.Equal(Constants.UnitMoveSpeed * 2f, Vector3.Distance(start, wave.position), 2);
    }

    [Fact]
    public void Units_of_a_wave_take_the_target_layer_and_carry_their_launch_details()
    {
        using var f = BattleFixture.Create(
            new BaseSpec(OwnerEnum.Enemy5, 0, 0, Country: CountryEnum.chine), new BaseSpec(OwnerEnum.Player, Far, 0, Layer: 9));
        f[0].Attack(f[1]);
        f.RunFrame();
        var wave = f.Waves()[0];
        Assert.Equal((9, OwnerEnum.Enemy5), (wave.gameObject.layer, wave.Owner));
        Assert.All(f.Units(), u =>
        {
            Assert.Equal((9, OwnerEnum.Enemy5, CountryEnum.chine), (u.gameObject.layer, u.Owner, u.Country));
            Assert.Same(f[1], u.Target);
            Assert.Same(f[0], u.Source);
        });
    }

    [Fact]
    public void A_wave_passes_bases_of_other_layers_and_locks_onto_the_first_on_its_own_layer()
    {
        using var f = BattleFixture.Create(
            new BaseSpec(OwnerEnum.Player, 0, 0, Layer: 8),
            new BaseSpec(OwnerEnum.Neutral, 1, 0, Layer: 9),
            new BaseSpec(OwnerEnum.Enemy1, 2, 0, Layer: 8),
            new BaseSpec(OwnerEnum.Enemy2, 3, 0, Layer: 8));
        f[0].Attack(f[3]);
        f.RunFrame();
        var wave = f.Waves()[0];
        Assert.True(f.RunUntil(() => wave.FinalTarget != null, 600));
        Assert.Same(f[2], wave.FinalTarget);
        Assert.All(f.Units(), u => Assert.Same(f[3], u.Target));
        Assert.False(f[2].unitEnteredFlag);
    }

    [Fact]
    public void Units_home_on_the_locked_base_and_arrive_within_the_arrival_distance()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0, Count: 3), new BaseSpec(OwnerEnum.Player, 1.5f, 0, Count: 10));
        LevelController.levelNumber = 0;
        f[0].Attack(f[1]);
        f.RunFrame();
        Assert.Equal(3, f.Units().Length);
        Assert.True(f.RunUntil(() => f.Units().Length == 0 && f.Waves().Length == 0, 1200));
        Assert.InRange(f[1].UnitCount, 13, 14);
        Assert.True(f[0].unitCount < 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_unit_switched_off_while_its_wave_homes_stands_still_and_flies_on_when_switched_on(bool wholeObject)
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0, Count: 3), new BaseSpec(OwnerEnum.Player, 3f, 0, Count: 10));
        f[0].Attack(f[1]);
        f.RunFrame();
        var wave = f.Waves()[0];
        Assert.True(f.RunUntil(() => wave.FinalTarget != null, 600));
        var units = f.Units();
        var off = units[1];
        void Switch(bool on)
        {
            if (wholeObject)
            {
                off.gameObject.SetActive(on);
            }
            else
            {
                off.enabled = on;
            }
        }

        Switch(false);
        var stood = off.transform.position;
        var others = units.Where(u => u != off).Select(u => u.transform.position).ToArray();
        f.RunFrames(5);
        Assert.Equal(stood, off.transform.position);
        Assert.All(units.Where(u => u != off).Zip(others), p => Assert.NotEqual(p.Second, p.First.transform.position));

        Switch(true);
        f.RunFrame();
        Assert.NotEqual(stood, off.transform.position);
        Assert.True(f.RunUntil(() => f.Units().Length == 0 && f.Waves().Length == 0, 1200), "all three land");
    }

    [Fact]
    public void A_unit_put_under_a_wave_by_hand_homes_with_the_wave_it_was_put_under()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0, Count: 2), new BaseSpec(OwnerEnum.Player, 3f, 0, Count: 10));
        f[0].Attack(f[1]);
        f.RunFrame();
        var wave = f.Waves()[0];
        Assert.True(f.RunUntil(() => wave.FinalTarget != null, 600));
        var extra = Constants.InstantiateUnit(OwnerEnum.Player);
        extra.transform.position = wave.transform.GetChild(0).position + new Vector3(0f, 0.1f, 0f);
        extra.GetComponent<UnitController>()!.Owner = OwnerEnum.Player;
        extra.transform.SetParent(wave.transform, true);
        var from = extra.transform.position;
        f.RunFrames(2);
        Assert.NotEqual(from, extra.transform.position);
        Assert.True(f.RunUntil(() => f.Units().Length == 0 && f.Waves().Length == 0, 1200), "all three land");
    }

    [Fact]
    public void Hostile_units_meeting_head_on_both_vanish_and_no_garrison_changes()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0, Count: 1), new BaseSpec(OwnerEnum.Enemy1, 8, 0, Count: 1));
        LevelController.levelNumber = 0;
        f[0].Attack(f[1]);
        f[1].Attack(f[0]);
        f.RunFrame();
        Assert.Equal(2, f.Units().Length);
        Assert.True(f.RunUntil(() => f.Units().Length == 0, 2400));
        Assert.True(f[0].unitCount < 1f + 1e-3f + (40f * 1.0f) && f[0].Owner == OwnerEnum.Player);
        Assert.Equal(OwnerEnum.Enemy1, f[1].Owner);
        Assert.True(f[0].timerLastEnteredFlag == false && f[1].timerLastEnteredFlag == false, "no unit arrived");
    }

    [Fact]
    public void Units_of_the_same_owner_pass_each_other()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Enemy1, 0, 0, Count: 1), new BaseSpec(OwnerEnum.Enemy1, 3, 0, Count: 1));
        f[0].Attack(f[1]);
        f[1].Attack(f[0]);
        Assert.True(f.RunUntil(() => f[0].timerLastEnteredFlag && f[1].timerLastEnteredFlag, 2400));
    }

    [Fact]
    public void Units_vanish_when_the_game_stops_being_in_progress_and_freeze_while_paused()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0), new BaseSpec(OwnerEnum.Enemy1, Far, 0));
        f[0].Attack(f[1]);
        f.RunFrames(2);
        var unit = f.Units()[0];
        var at = unit.transform.position;
        LevelController.GameInPause = true;
        f.RunFrames(10);
        Assert.Equal(at, unit.transform.position);
        LevelController.GameInPause = false;
        LevelController.GameInProgress = false;
        f.RunFrame();
        Assert.Empty(f.Units());
    }
}
