using Vornick.Game;
using Vornick.Tests.Support;

namespace Vornick.Tests.Battle;

// The largest six-side level of the real game, its computer sides playing from the start: once the battle runs,
// its frames make no garbage at all, so a long battle never stutters for a collection. Units and waves come from
// the copies the level made before play, every list has room for them, and what a capture, a landing, a shake, a
// pulse and the battle report need is kept from frame to frame.
public sealed class SteadyPlayTests : RealGameTests
{
    [Fact]
    public void A_six_side_battle_allocates_nothing_once_it_runs()
    {
        PlaySixSideBattle();
        host!.RunFrames(300);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var launched = UnitsProduced.Of(OwnerEnum.Enemy1);
        for (var owner = OwnerEnum.Enemy2; owner <= OwnerEnum.Enemy6; owner++)
        {
            launched += UnitsProduced.Of(owner);
        }

        host.RunFrames(600);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var after = 0;
        for (var owner = OwnerEnum.Enemy1; owner <= OwnerEnum.Enemy6; owner++)
        {
            after += UnitsProduced.Of(owner);
        }

        Assert.True(LevelController.GameInProgress, "the battle ended inside the window");
        Assert.True(after - launched > 200, $"only {after - launched} units launched in the window: too quiet a battle to show anything");
        Assert.Equal(0, bytes);
    }
}
