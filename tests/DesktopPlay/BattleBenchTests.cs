using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.DesktopPlay;

// The draw benchmark's battle on real levels, through the real scene load and the real start button: the streams
// hold about the units asked for, whether the first guess at the pause was short or long, a level whose roads hold
// fewer runs at its most, and the level never ends.
public sealed class BattleBenchTests : RealGameTests
{
    // Level 37 has 24 bases of four sides and neutrals, its roads hold a few thousand units; the first level's two
    // neighbouring bases a few hundred.
    [Theory]
    [InlineData(36, 600, 450, 750)]
    [InlineData(36, 1500, 1125, 1875)]
    [InlineData(0, 3000, 100, 1500)]
    public void The_levels_own_waves_hold_about_the_units_asked_for_and_the_battle_never_ends(int level, int units, int low, int high)
    {
        Open(levelNumber: level);
        var bench = BattleBench.Start(units);
        Assert.True(LevelController.GameInProgress, "play did not start");
        Assert.Empty(AiController.Enemies);
        Assert.StartsWith($"a battle on level {level + 1} (", bench.Description, StringComparison.Ordinal);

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

        Assert.InRange((double)counted / frames, low, high);
    }

    // The benchmark fills its battle in frames that run faster than time; their sounds would all start at once and
    // clip the mix. They are kept silent, and the battle's sounds come once the benchmark's own frames run.
    [Fact]
    public void The_battle_is_filled_without_a_sound_and_sounds_once_it_runs()
    {
        Open(levelNumber: 0);
        var played = host!.World.GetSystem<AudioSystem>().Played;
        var before = played.Count(p => p.OneShot);
        var bench = BattleBench.Start(300);
        Assert.Equal(before, played.Count(p => p.OneShot));
        for (var f = 0; f < 60 * 10; f++)
        {
            host.RunFrame();
            bench.AfterFrame();
        }

        Assert.True(played.Count(p => p.OneShot) > before, "the running battle played nothing");
    }

    // Losing the window's focus opens the pause panel in the benchmark's battle too; its frames then draw a still
    // picture, and the report says so.
    [Fact]
    public void A_battle_paused_by_a_focus_loss_is_named_so_in_the_report()
    {
        Open(levelNumber: 0);
        var bench = BattleBench.Start(300);
        Assert.DoesNotContain("paused", bench.Description, StringComparison.Ordinal);
        host!.World.SetApplicationPaused(true);
        for (var f = 0; f < 10; f++)
        {
            host.RunFrame();
            bench.AfterFrame();
        }

        Assert.True(LevelController.GameInPause);
        Assert.EndsWith(", paused in 10 frames)", bench.Description, StringComparison.Ordinal);
    }
}
