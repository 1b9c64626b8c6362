using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Battle;

public sealed class LookTests
{
    [Theory]
    [InlineData(OwnerEnum.Player, 0, 0, 207, 214, 255)]
    [InlineData(OwnerEnum.Player, 100, 25, 127, 134, 255)]
    [InlineData(OwnerEnum.Player, 100, 45, 107, 122, 255)]
    [InlineData(OwnerEnum.Player, 100, 30, 107, 122, 255)]
    [InlineData(OwnerEnum.Enemy1, 0, 0, 255, 196, 178)]
    [InlineData(OwnerEnum.Enemy1, 120, 40, 255, 92, 58)]
    [InlineData(OwnerEnum.Enemy2, 10, 0, 162, 229, 146)]
    [InlineData(OwnerEnum.Enemy3, 0, 0, 255, 232, 108)]
    [InlineData(OwnerEnum.Enemy3, 50, 0, 255, 194, 58)]
    [InlineData(OwnerEnum.Enemy3, 120, 40, 255, 194, 0)]
    [InlineData(OwnerEnum.Enemy4, 0, 0, 241, 208, 234)]
    [InlineData(OwnerEnum.Enemy4, 120, 40, 241, 158, 234)]
    [InlineData(OwnerEnum.Enemy5, 30, 0, 139, 223, 219)]
    [InlineData(OwnerEnum.Enemy6, 120, 40, 255, 163, 115)]
    public void The_body_darkens_with_the_garrison_up_to_the_cap_of_the_level(OwnerEnum owner, int garrison, int levelNumber, int r, int g, int b)
    {
        using var f = BattleFixture.Create(levelNumber, new BaseSpec(owner, 0, 0, Count: garrison));
        LevelController.GameInProgress = false;
        f[0].RefreshColor();
        Assert.Equal(OwnerColorsExpected.Rgb(r, g, b), Body(f[0]));
    }

    [Fact]
    public void Only_the_varying_channels_are_kept_on_the_base()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Enemy4, 0, 0, Count: 20));
        f[0].RefreshColor();
        Assert.Equal((0, 188, 0), (f[0].red, f[0].green, f[0].blue));
    }

    [Fact]
    public void A_neutral_base_keeps_its_set_up_look_and_an_unknown_owner_is_not_implemented()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Neutral, 0, 0));
        var before = Body(f[0]);
        f[0].RefreshColor();
        Assert.Equal(before, Body(f[0]));
        f[0].Owner = (OwnerEnum)8;
        Assert.Throws<NotImplementedException>(() => f[0].RefreshColor());
    }

    [Fact]
    public void Set_up_colours_a_neutral_base_grey_with_its_emblem_and_an_owned_one_in_its_colour_at_flag_size()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Neutral, 0, 0), new BaseSpec(OwnerEnum.Enemy1, 3, 0, Count: 0));
        LevelController.SetBaseColor(OwnerEnum.Neutral, Holder(f[0]));
        LevelController.SetBaseColor(OwnerEnum.Enemy1, Holder(f[1]));
        Assert.Equal(OwnerColorsExpected.Rgb(211, 218, 225), Body(f[0]));
        Assert.Equal(OwnerColorsExpected.Rgb(136, 145, 153), f[0].GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(OwnerColorsExpected.Rgb(255, 196, 178), Body(f[1]));
        Assert.Equal(new Vector3(0.5f, 0.4f, 1f), f[1].transform.lossyScale);
    }

    [Fact]
    public void Set_up_flags_show_the_country_white_at_flag_size_and_neutral_only_resizes()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Enemy1, 0, 0, Country: CountryEnum.usa), new BaseSpec(OwnerEnum.Neutral, 3, 0));
        var flag = f[0].GetComponent<SpriteRenderer>()!;
        flag.color = Color.red;
        LevelController.SetBaseFlag(CountryEnum.france, Holder(f[0]));
        Assert.Equal(("Sprites/flags/flag_france", Color.white), (flag.sprite!.name, flag.color));
        Assert.Equal(new Vector3(0.5f, 0.4f, 1f), f[0].transform.lossyScale);

        var emblem = f[1].GetComponent<SpriteRenderer>()!;
        var sprite = emblem.sprite;
        emblem.color = Color.red;
        LevelController.SetBaseFlag(CountryEnum.neutral, Holder(f[1]));
        Assert.Same(sprite, emblem.sprite);
        Assert.Equal(Color.red, emblem.color);
        Assert.Equal(new Vector3(0.45f, 0.45f, 1f), f[1].transform.lossyScale);
    }

    [Fact]
    public void Fading_the_base_canvas_shows_every_count_label_of_the_level()
    {
        using var f = BattleFixture.Create(new BaseSpec(OwnerEnum.Player, 0, 0), new BaseSpec(OwnerEnum.Enemy1, 3, 0));
        foreach (var b in f.Bases)
        {
            Label(b).SetActive(false);
        }

        // Past the once-per-process start-up, which would load the level's own scene over the fixture.
        OfflineTime.firstLaunch = false;
        OfflineTime.firstInitGA = false;
        var controller = new GameObject("level controller").AddComponent<LevelController>();
        controller.Invoke("FadeBaseCanvas", 0.25f);
        f.RunFrames(14);
        Assert.All(f.Bases, b => Assert.False(Label(b).activeSelf));
        f.RunFrames(2);
        Assert.All(f.Bases, b => Assert.True(Label(b).activeSelf));
    }

    [Theory]
    [InlineData(3, OwnerEnum.Player, false)]
    [InlineData(4, OwnerEnum.Player, true)]
    [InlineData(4, OwnerEnum.Enemy1, false)]
    public void The_signal_marks_the_players_bases_from_the_fifth_level_on(int levelNumber, OwnerEnum owner, bool shown)
    {
        using var f = BattleFixture.Create(levelNumber, new BaseSpec(owner, 0, 0));
        f[0].StartSignal();
        var area = f[0].baseArea!;
        Assert.Equal(shown, area.activeSelf);
        if (shown)
        {
            Assert.Equal(OwnerColorsExpected.PlayerArea, area.GetComponent<SpriteRenderer>()!.color);
            f[0].StopSignal();
            Assert.False(area.activeSelf);
        }
    }

    private static GameObject Holder(BaseController b) => b.transform.parent!.gameObject;

    private static GameObject Label(BaseController b) => b.transform.parent!.GetChild(1).gameObject;

    private static Color Body(BaseController b) => b.transform.parent!.parent!.GetComponent<SpriteRenderer>()!.color;
}
