using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Battle;

public sealed class ProductionTests
{
    private const int OneSecond = 60;

    [Theory]
    [InlineData(0, 0, 1.0f)]
    [InlineData(0, 11, 1.803f)]
    [InlineData(25, 0, 1.0f)]
    public void A_player_base_grows_at_the_rate_of_its_production_upgrade(int levelNumber, int produceLevel, float perSecond)
    {
        using var f = BattleFixture.Create(levelNumber, new BaseSpec(OwnerEnum.Player, 0, 0));
        if (produceLevel > 0)
        {
            PlayerPrefs.SetInt("produce_unit_level", produceLevel);
        }

        var before = f[0].unitCount;
        f.RunFrames(OneSecond);
        Assert.Equal(before + perSecond, f[0].unitCount, 2);
    }

    [Fact]
    public void A_neutral_base_grows_at_the_neutral_rate_of_the_level_until_its_cap()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Neutral, 0, 0, Count: 5));
        f.RunFrames(OneSecond);
        Assert.Equal(5f + Balance.NeutralUnitProduction(0), f[0].unitCount, 2);

        f.SetGarrison(0, 9.99f);
        f.RunFrames(OneSecond);
        Assert.Equal(10, f[0].UnitCount);
        Assert.True(f[0].unitCount < 10.1f, "a neutral base stops once its integer garrison reaches the cap");
    }

    [Fact]
    public void A_computer_base_grows_around_the_enemy_rate_drawn_every_frame()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Enemy3, 0, 0));
        f.RunFrames(10 * OneSecond);
        var perSecond = (f[0].unitCount - 10f) / 10f;
        Assert.InRange(perSecond, 0.84f, 1.16f);
    }

    [Theory]
    [InlineData(OwnerEnum.Player, 10, 50, false)]
    [InlineData(OwnerEnum.Player, 20, 50, true)]
    [InlineData(OwnerEnum.Enemy1, 19, 50, false)]
    [InlineData(OwnerEnum.Enemy1, 39, 99, true)]
    [InlineData(OwnerEnum.Enemy1, 39, 100, false)]
    [InlineData(OwnerEnum.Player, 40, 119, true)]
    [InlineData(OwnerEnum.Neutral, 0, 9, true)]
    [InlineData(OwnerEnum.Neutral, 0, 10, false)]
    [InlineData(OwnerEnum.Neutral, 49, 30, false)]
    public void Production_stops_at_the_cap_of_the_level(OwnerEnum owner, int levelNumber, int garrison, bool grows)
    {
        using var f = BattleFixture.Create(levelNumber, new BaseSpec(owner, 0, 0, Count: garrison));
        f.RunFrames(10);
        Assert.Equal(grows, f[0].unitCount > garrison);
    }

    [Fact]
    public void A_base_may_end_a_step_fractionally_above_its_cap_and_then_stops()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0));
        f.SetGarrison(0, 49.99f);
        f.RunFrames(OneSecond);
        Assert.InRange(f[0].unitCount, 50f, 50.03f);
    }

    [Fact]
    public void An_attacking_base_does_not_grow_even_below_its_cap()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0, Count: 0), new BaseSpec(OwnerEnum.Enemy1, 50, 0));
        f.SetGarrison(0, 0.5f);
        f[0].Attack(f[1]);
        Assert.Same(f[1], f[0].Target);
        f.RunFrame();
        Assert.Equal(0.5f, f[0].unitCount);
    }

    [Fact]
    public void Nothing_grows_while_the_game_is_paused_or_not_in_progress()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0));
        LevelController.GameInPause = true;
        f.RunFrames(10);
        LevelController.GameInPause = false;
        LevelController.GameInProgress = false;
        f.RunFrames(10);
        Assert.Equal(10f, f[0].unitCount);
    }

    [Fact]
    public void Attacking_itself_changes_nothing_and_none_clears_the_target()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0), new BaseSpec(OwnerEnum.Enemy1, 50, 0));
        f[0].Attack(f[0]);
        Assert.Null(f[0].Target);
        f[0].Attack(f[1]);
        f[0].Attack(f[0]);
        Assert.Same(f[1], f[0].Target);
        f[0].Attack(null);
        Assert.Null(f[0].Target);
    }

    [Fact]
    public void The_garrison_starts_from_the_label_and_the_label_shows_its_integer_part()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0, Count: 23));
        LevelController.GameInProgress = false;
        Assert.Equal(23f, f[0].unitCount);
        f[0].UnitEntered(f.MakeUnit(OwnerEnum.Player));
        Assert.Equal("24", f[0].unitCountText!.text);
    }

    [Theory]
    [InlineData(OwnerEnum.Neutral, 0, 1, 10)]
    [InlineData(OwnerEnum.Neutral, 45, 1, 30)]
    [InlineData(OwnerEnum.Player, 0, 0, 10)]
    [InlineData(OwnerEnum.Player, 0, 4, 14)]
    public void Resetting_sets_the_starting_garrison_of_the_owner(OwnerEnum owner, int levelNumber, int startLevel, int expected)
    {
        using var f = BattleFixture.Create(levelNumber, new BaseSpec(owner, 0, 0, Count: 77));
        PlayerPrefs.SetInt("start_unit_level", startLevel);
        f[0].ResetUnitCount();
        Assert.Equal(expected, f[0].unitCount);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), f[0].unitCountText!.text);
    }

    [Fact]
    public void A_computer_base_starts_with_one_of_the_enemy_starting_counts()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Enemy2, 0, 0));
        var seen = new HashSet<float>();
        for (var i = 0; i < 100; i++)
        {
            f[0].ResetUnitCount();
            seen.Add(f[0].unitCount);
        }

        Assert.Subset(new HashSet<float> { 7, 8, 10, 11, 13 }, seen);
        Assert.True(seen.Count > 2, "the level offset is drawn at every reset");
    }

    [Fact]
    public void Production_pauses_while_a_wave_lands_and_resumes_a_third_of_a_second_after_the_last_arrival()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0));
        f[0].unitEnteredFlag = false;
        f[0].UnitEntered(f.MakeUnit(OwnerEnum.Player));
        var held = f[0].unitCount;
        f.RunFrames(17);
        Assert.Equal(held, f[0].unitCount);
        Assert.False(f[0].unitEnteredFlag);
        f.RunFrames(3);
        Assert.True(f[0].unitEnteredFlag);
        f.RunFrame();
        Assert.True(f[0].unitCount > held);
    }

    [Fact]
    public void A_held_base_whose_integer_garrison_is_zero_produces_again_at_once()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0));
        f.SetGarrison(0, 0.5f);
        f[0].unitEnteredFlag = false;
        f.RunFrame();
        Assert.True(f[0].unitEnteredFlag);
    }
}
