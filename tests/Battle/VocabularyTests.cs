using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Battle;

public sealed class VocabularyTests
{
    [Theory]
    [InlineData(CountryEnum.neutral, 0)]
    [InlineData(CountryEnum.australia, 1)]
    [InlineData(CountryEnum.chine, 7)]
    [InlineData(CountryEnum.israil, 17)]
    [InlineData(CountryEnum.usa, 34)]
    [InlineData(CountryEnum.abkhazia, 35)]
    [InlineData(CountryEnum.guinea_bissau, 119)]
    [InlineData(CountryEnum.guinea, 120)]
    [InlineData(CountryEnum.zimbabwe, 260)]
    public void Countries_keep_their_numbers_and_spellings(CountryEnum country, int value) => Assert.Equal(value, (int)country);

    [Fact]
    public void There_are_261_countries_numbered_without_gaps()
    {
        var values = Enum.GetValues<CountryEnum>();
        Assert.Equal(261, values.Length);
        Assert.Equal(Enumerable.Range(0, 261), values.Select(v => (int)v));
    }

    [Fact]
    public void Owners_are_numbered_player_neutral_then_six_enemies()
    {
        Assert.Equal(
            [(OwnerEnum.Player, 0), (OwnerEnum.Neutral, 1), (OwnerEnum.Enemy1, 2), (OwnerEnum.Enemy6, 7)],
            new[] { OwnerEnum.Player, OwnerEnum.Neutral, OwnerEnum.Enemy1, OwnerEnum.Enemy6 }.Select(o => (o, (int)o)));
        Assert.Equal(8, Enum.GetValues<OwnerEnum>().Length);
    }

    [Theory]
    [InlineData(CountryEnum.neutral, "Sprites/flags/flag_neutral")]
    [InlineData(CountryEnum.israil, "Sprites/flags/flag_israil")]
    [InlineData(CountryEnum.guinea_bissau, "Sprites/flags/flag_guinea_bissau")]
    public void A_flag_is_found_by_the_country_name(CountryEnum country, string path) =>
        Assert.Equal(path, LevelController.FlagPath(country));

    [Fact]
    public void Every_country_has_its_flag_picture_in_the_resources()
    {
        var missing = Enum.GetValues<CountryEnum>()
            .Where(c => !File.Exists(Path.Combine(RepoPaths.Assets, "Resources", LevelController.FlagPath(c) + ".png")))
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void New_level_settings_hold_the_defaults()
    {
        using var assets = new TempAssets();
        using var host = assets.Host();
        var s = new GameObject("level").AddComponent<LevelSettings>();
        Assert.Equal(
            (1f, 1f, 1f, 1f, 1f, 0.1f, 1f, 0.73f, 200f, 0.5f, 0.02f, 0.7f, 0.75f),
            (s.DeltaUnitSpeed, s.DeltaWaveSpeed, s.DeltaArrowSize, s.DeltaUnitSize, s.DeltaUnitPosition, s.DeltaCirclePosition,
                s.DeltaCirclePositionMultiplier, s.ArrowDetectArea, s.PauseBetweenWaves, s.DestroyUnitDistance, s.ShakeDistance,
                s.ArrowWidth, s.ArrowMoveSpeed));
        Assert.All(
            new[] { s.LeftMarginOffset, s.RightMarginOffset, s.TopMarginOffset, s.BottomMarginOffset, s.baseFlagScaleX, s.baseFlagScaleY, s.baseNeutralScaleX, s.baseNeutralScaleY, s.colliderBaseRadius },
            v => Assert.Equal(0f, v));
    }

    [Theory]
    [InlineData(OwnerEnum.Neutral, "Unable to instantiate neutral unit")]
    [InlineData((OwnerEnum)8, "Unknown tag")]
    [InlineData((OwnerEnum)(-1), "Unknown tag")]
    public void Asking_for_a_unit_no_side_can_have_fails(OwnerEnum owner, string message)
    {
        using var assets = new TempAssets();
        using var host = assets.Host();
        var e = Assert.Throws<ArgumentException>(() => Constants.InstantiateUnit(owner));
        Assert.Equal(message, e.Message);
    }
}
