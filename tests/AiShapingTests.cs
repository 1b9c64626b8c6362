using Vornick.Game;

namespace Vornick.Tests;

public sealed class AiShapingTests
{
    [Theory]
    [InlineData(5, 5, 5, 1)]
    [InlineData(150, 0, 100, 1.5)]
    [InlineData(-10, 0, 100, 0)]
    [InlineData(25, 0, 100, 0.25)]
    [InlineData(3, 2, 6, 0.25)]
    public void NormalizeClampsOnlyBelow(double value, double min, double max, double expected)
    {
        Assert.Equal(expected, AiController.Ai.Normalize(value, min, max), 12);
    }

    [Theory]
    [InlineData(5, 5, 5, 0)]
    [InlineData(-10, 0, 100, 1.1)]
    [InlineData(150, 0, 100, 0)]
    [InlineData(25, 0, 100, 0.75)]
    [InlineData(3, 2, 6, 0.75)]
    public void NormalizeInverseClampsOnlyAbove(double value, double min, double max, double expected)
    {
        Assert.Equal(expected, AiController.Ai.NormalizeInverse(value, min, max), 12);
    }

    [Theory]
    [InlineData(0, 2, 1, 1)]
    [InlineData(1, 3, 2, 3)]
    [InlineData(0.5, 2, 0.2, 1.870550563296124)]
    [InlineData(0, 2, 0, 2)]
    [InlineData(0.5, 3, 2, 1.5)]
    [InlineData(2, 2, 2, 5)]
    public void TranslateRunsFromOneToTheWeight(double value, double weight, double nonlinearity, double expected)
    {
        Assert.Equal(expected, AiController.Ai.Translate(value, new TranslationParams(weight, nonlinearity)), 12);
    }

    [Fact]
    public void SettingsStartWithTheirDefaults()
    {
        var settings = new AiController.Settings();

        Assert.False(settings.MoveOnlyAfterPlayer);
        Assert.Equal((1, 1, 2), (settings.MaxSimultaneousMoves, settings.MaxSimultaneousAttacksOnOneTarget, settings.AttacksBeforeAttackOnPlayer));
        Assert.Equal([0.15, 0.2, 0.2, 0.5, 20, 4, 20, 10, 0.9, 1.0, 5, 0.5],
        [
            settings.DefenceProbability, settings.WithdrawalProbability, settings.AttackCancellationProbability,
            settings.PortionOfPathBeforeDefensiveReaction, settings.Activity, settings.ActivityIncreaseRate,
            settings.InitailActivity, settings.MinExccessUnits, settings.PlayerCoefficient, settings.NeutralCoefficient,
            settings.MinUnitsToMove, settings.ExcessUnitsWeight_negative,
        ]);
        Assert.Equal(
            [new(2, 1), new(2, 1), new(2, 0.2), new(3, 2), new TranslationParams(2, 2)],
            [settings.DistanceWeight, settings.LossWeight, settings.UnitCountWeight, settings.RequiredBasesWeight, settings.ExcessUnitWeight]);
    }
}
