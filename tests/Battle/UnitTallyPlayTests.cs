using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Battle;

// The tallies of units in flight are kept as units come and go rather than counted afresh each frame. Over the real
// six-side level, with its copies taken and given back and its waves switched off and on, they must equal a fresh
// count at every frame.
public sealed class UnitTallyPlayTests : RealGameTests
{
    [Fact]
    public void The_kept_tallies_equal_a_fresh_count_at_every_frame()
    {
        PlaySixSideBattle();
        var frames = 0;
        var switched = 0;
        var most = 0;
        for (; frames < 900 && LevelController.GameInProgress; frames++)
        {
            host!.RunFrame();

            // Now and then a wave in flight is switched off and, a frame later, on again.
            if (frames % 97 == 0 && EngineObject.FindObjectOfType<WaveController>() is { } wave)
            {
                wave.gameObject.SetActive(false);
                AssertTalliesFresh(frames);
                wave.gameObject.SetActive(true);
                switched++;
            }

            most = Math.Max(most, AssertTalliesFresh(frames));
        }

        Assert.True(frames > 600, $"the battle ended after {frames} frames");
        Assert.True(most > 50, $"at most {most} units in flight: too quiet a battle to show anything");
        Assert.True(switched > 3, $"only {switched} waves were switched off and on");
    }

    private static int AssertTalliesFresh(int frame)
    {
        var fresh = new int[(int)OwnerEnum.Enemy6 + 1];
        var all = EngineObject.FindObjectsOfType<UnitController>();
        foreach (var unit in all)
        {
            if (unit.isActiveAndEnabled)
            {
                fresh[(int)unit.Owner]++;
            }
        }

        for (var owner = OwnerEnum.Player; owner <= OwnerEnum.Enemy6; owner++)
        {
            var kept = UnitsInFlight.CountOf(owner);
            Assert.True(kept == fresh[(int)owner], $"frame {frame}: {owner} tallied {kept}, counted {fresh[(int)owner]}");
        }

        return all.Length;
    }
}
