using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Battle;

public sealed class ArrivalTests
{
    public static TheoryData<float, int, float, OwnerEnum> Fights => new()
    {
        { 3.7f, 1, 2.7f, OwnerEnum.Player },
        { 3.7f, 2, 1.7f, OwnerEnum.Player },
        { 3.7f, 3, 0.7f, OwnerEnum.Enemy1 },
        { 3.7f, 4, 1.7f, OwnerEnum.Enemy1 },
        { 0.4f, 1, 0.4f, OwnerEnum.Enemy1 },
        { 1f, 1, 0f, OwnerEnum.Enemy1 },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void Hostile_units_fight_the_garrison_unit_for_unit_and_the_last_one_captures(float garrison, int units, float after, OwnerEnum owner)
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0));
        f.SetGarrison(0, garrison);
        for (var i = 0; i < units; i++)
        {
            f[0].UnitEntered(f.MakeUnit(OwnerEnum.Enemy1));
        }

        Assert.Equal(after, f[0].unitCount, 4);
        Assert.Equal(owner, f[0].Owner);
        Assert.True(f[0].unitCount >= 0f);
    }

    [Fact]
    public void A_friendly_unit_adds_one_without_a_shake()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Enemy2, 0, 0));
        var holder = f[0].transform.parent!;
        var rest = holder.position;
        LevelController.GameInProgress = false;
        f[0].UnitEntered(f.MakeUnit(OwnerEnum.Enemy2));
        f.RunFrame();
        Assert.Equal(11f, f[0].unitCount, 3);
        Assert.Equal(rest, holder.position);
    }

    [Fact]
    public void A_capture_takes_the_units_owner_country_and_flag_and_stops_the_attack()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0, Country: CountryEnum.usa), new BaseSpec(OwnerEnum.Enemy1, 50, 0));
        f.SetGarrison(0, 0.5f);
        f[0].Attack(f[1]);
        f[0].UnitEntered(f.MakeUnit(OwnerEnum.Enemy1, CountryEnum.france));

        var flag = f[0].GetComponent<SpriteRenderer>()!;
        Assert.Equal((OwnerEnum.Enemy1, CountryEnum.france), (f[0].Owner, f[0].Country));
        Assert.Null(f[0].Target);
        Assert.Equal("Sprites/flags/flag_france", flag.sprite!.name);
        Assert.Equal(Color.white, flag.color);
        Assert.Equal(0.35f, f[0].GetComponent<CircleCollider2D>()!.radius);
    }

    [Fact]
    public void A_unit_without_a_country_leaves_the_flag_as_it_was()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0, Country: CountryEnum.usa));
        var flag = f[0].GetComponent<SpriteRenderer>()!;
        var before = flag.sprite;
        f.SetGarrison(0, 0.5f);
        f[0].UnitEntered(f.MakeUnit(OwnerEnum.Enemy4));
        Assert.Same(before, flag.sprite);
        Assert.Equal(OwnerEnum.Enemy4, f[0].Owner);
    }

    // A base taken twice in one frame (two sides' units landing together) still carries its arrow, destroyed but
    // not yet gone, at the second capture; it is counted off once.
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(3, 2, 2)]
    public void A_capture_removes_an_attached_arrow_and_counts_it_off_but_never_below_zero(int arrowsBefore, int arrowsAfter, int captures)
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0));
        var arrow = new GameObject("arrow");
        arrow.transform.SetParent(f[0].transform);
        ArrowController.ArrowCount = arrowsBefore;
        for (var i = 0; i < captures; i++)
        {
            f.SetGarrison(0, 0.5f);
            f[0].UnitEntered(f.MakeUnit(i == 0 ? OwnerEnum.Enemy1 : OwnerEnum.Enemy2));
        }

        f.RunFrame();
        Assert.True(arrow == null);
        Assert.Equal(arrowsAfter, ArrowController.ArrowCount);
    }

    [Fact]
    public void A_capture_retints_every_base_area_of_the_level()
    {
        using var f = BattleFixture.Create(
            new BaseSpec(OwnerEnum.Player, 0, 0), new BaseSpec(OwnerEnum.Enemy1, 5, 0), new BaseSpec(OwnerEnum.Player, 10, 0));
        f.SetGarrison(0, 0.5f);
        f[0].UnitEntered(f.MakeUnit(OwnerEnum.Enemy1));
        Color Area(int i) => f[i].transform.parent!.GetChild(2).GetComponent<SpriteRenderer>()!.color;
        Assert.Equal(OwnerColorsExpected.OtherArea, Area(0));
        Assert.Equal(OwnerColorsExpected.OtherArea, Area(1));
        Assert.Equal(OwnerColorsExpected.PlayerArea, Area(2));
    }

    [Fact]
    public void A_captured_base_pulses_to_one_and_a_half_times_its_flag_size_and_back()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0, Country: CountryEnum.usa));
        f.SetGarrison(0, 0.5f);
        f[0].UnitEntered(f.MakeUnit(OwnerEnum.Enemy1, CountryEnum.chine));
        var widths = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            f.RunFrame();
            widths.Add(f[0].transform.localScale.x);
        }

        Assert.Equal(1.5f * f[0].initScale, widths.Max(), 4);
        Assert.Equal(f[0].initScale, widths[^1], 4);
        Assert.Equal(new Vector3(0.5f, 0.4f, 1f), f[0].transform.lossyScale);
    }

    [Fact]
    public void A_hostile_arrival_shakes_the_holder_within_the_shake_distance_and_returns_it()
    {
        using var f = BattleFixture.Create("\"ShakeDistance\": 0.05", new BaseSpec(OwnerEnum.Player, 0, 0));
        var holder = f[0].transform.parent!;
        var rest = holder.position;
        f[0].Shake();
        var moved = false;
        for (var i = 0; i < 60; i++)
        {
            Assert.True(Vector3.Distance(rest, holder.position) <= 0.05f + 1e-5f);
            moved |= holder.position != rest;
            f.RunFrame();
        }

        Assert.True(moved);
        Assert.Equal(rest, holder.position);
    }
}
