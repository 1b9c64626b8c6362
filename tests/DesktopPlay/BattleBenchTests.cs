using Vornick.Game;
using Vornick.Tests.Support;

namespace Vornick.Tests.DesktopPlay;

// The draw benchmark's battle on a real level, through the real scene load and the real start button: the streams
// hold about the units asked for, whether the first guess at the pause was short or long, and the level never ends.
public sealed class BattleBenchTests : RealGameTests
{
    // Level 37 has 24 bases of four sides and neutrals; its roads hold a few thousand units.
    private const int LevelIndex = 36;

    [Theory]
    [InlineData(600)]
    [InlineData(1500)]
    public void The_levels_own_waves_hold_about_the_units_asked_for_and_the_battle_never_ends(int units)
    {
        Open(levelNumber: LevelIndex);
        var bench = BattleBench.Start(units);
        Assert.True(LevelController.GameInProgress, "play did not start");
        Assert.Empty(AiController.Enemies);
        Assert.Contains("a battle on level 37 (24 bases", bench.Description, StringComparison.Ordinal);

        long counted = 0;
        var frames = 0;
        for (var f = 0; f < 60 * 15; f++)
        {
            host!.RunFrame();
            bench.AfterFrame();
            Assert.True(LevelController.GameInProgress, $"the level ended after {f} frames");
            if (f >= 60 * 10)
            {
                counted += bench.Units;
                frames++;
            }
        }

        Assert.InRange((double)counted / frames, units * 0.75, units * 1.25);
        Assert.Equal(UnitsInFlight.All.Count, bench.Units);
    }
}
