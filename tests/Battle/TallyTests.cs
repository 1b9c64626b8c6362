using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Battle;

public sealed class TallyTests
{
    [Fact]
    public void Total_units_are_the_integer_garrisons_plus_the_units_in_flight()
    {
        using var f = BattleFixture.Create(
            new BaseSpec(OwnerEnum.Enemy1, 0, 0), new BaseSpec(OwnerEnum.Enemy1, 30, 0), new BaseSpec(OwnerEnum.Player, 60, 0, Count: 4));
        LevelController.GameInProgress = true;
        f.SetGarrison(0, 3f);
        f.SetGarrison(1, 12.9f);
        f[0].Attack(f[2]);
        f.RunFrame();
        LevelController.GameInPause = true;
        f.SetGarrison(1, 12.9f);
        Assert.Equal(3, f.Units().Length);
        Assert.Equal(15, LevelController.GetTotalUnits(OwnerEnum.Enemy1));
        Assert.Equal(2, LevelController.GetTotalBases(OwnerEnum.Enemy1));
        Assert.Equal(4, LevelController.GetTotalUnits(OwnerEnum.Player));
        Assert.Equal(0, LevelController.GetTotalUnits(OwnerEnum.Enemy6));
    }

    [Fact]
    public void Units_count_from_the_moment_they_are_launched()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Enemy2, 0, 0, Count: 5), new BaseSpec(OwnerEnum.Player, 60, 0));
        LevelController.GameInPause = true;
        f.SetGarrison(0, 5f);
        var before = LevelController.GetTotalUnits(OwnerEnum.Enemy2);
        LevelController.GameInPause = false;
        f[0].Attack(f[1]);
        f.RunFrame();
        Assert.Equal(0, f[0].UnitCount);
        Assert.Equal(before, LevelController.GetTotalUnits(OwnerEnum.Enemy2));
    }

    [Fact]
    public void Hidden_bases_and_bases_of_other_levels_are_not_counted()
    {
        using var f = BattleFixture.Create(2, new BaseSpec(OwnerEnum.Neutral, 0, 0), new BaseSpec(OwnerEnum.Player, 3, 0));
        f[0].gameObject.SetActive(false);
        Assert.Equal(0, LevelController.GetTotalBases(OwnerEnum.Neutral));
        Assert.Equal(1, LevelController.GetTotalBases(OwnerEnum.Player));
        f[0].gameObject.SetActive(true);
        Assert.Equal(1, LevelController.GetTotalBases(OwnerEnum.Neutral));
    }

    [Fact]
    public void A_bar_segment_eases_towards_its_sides_total_and_snaps_within_a_tenth()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Enemy3, 0, 0, Count: 40));
        LevelController.GameInProgress = false;
        var segment = new GameObject("segment");
        var element = segment.AddComponent<LayoutElement>();
        element.flexibleWidth = 10f;
        segment.AddComponent<BarController>().Owner = OwnerEnum.Enemy3;

        var frames = 0;
        while (element.flexibleWidth != 40f && frames < 1000)
        {
            f.RunFrame();
            frames++;
        }

        Assert.InRange(frames, 160, 175);
        Assert.Equal(40f, element.flexibleWidth);
    }
}
