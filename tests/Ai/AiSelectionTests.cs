using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Ai;

public sealed class AiSelectionTests
{
    // The first value this seed gives is exactly 1, the one draw that passes no running sum.
    private const int SeedDrawingOne = 7597963;

    private static AiController.Settings Eager(int maxMoves = 2, int maxSources = 1) => new()
    {
        MaxSimultaneousMoves = maxMoves,
        MaxSimultaneousAttacksOnOneTarget = maxSources,
        InitailActivity = 10000,
    };

    // The player's base is the only candidate; the neutral one is already under this side's attack.
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 0, true)]
    public void TheSideHoldsBackFromThePlayerUntilItHasMadeEnoughMoves(bool neutralLeft, int moves, bool mayAttackPlayer)
    {
        var attackedPlayer = false;
        for (var seed = 0; seed < 100; seed++)
        {
            using var battle = new AiBattle(seed);
            var idle = battle.Base(OwnerEnum.Enemy1, 30, 0);
            var player = battle.Base(OwnerEnum.Player, 1, 1);
            var other = battle.Base(neutralLeft ? OwnerEnum.Neutral : OwnerEnum.Player, 60, 9);
            battle.Base(OwnerEnum.Enemy1, 20, 10).Attack(other);
            var side = battle.Side(OwnerEnum.Enemy1, Eager());
            side.moves = moves;

            side.Step();

            attackedPlayer |= idle.Target == player;
        }

        Assert.Equal(mayAttackPlayer, attackedPlayer);
    }

    [Fact]
    public void AMoveNeverCombinesMoreBasesThanTheSourceLimit()
    {
        var largest = 0;
        for (var seed = 0; seed < 100; seed++)
        {
            using var battle = new AiBattle(seed);
            var own = Enumerable.Range(0, 4).Select(i => battle.Base(OwnerEnum.Enemy1, 30, i)).ToArray();
            battle.Base(OwnerEnum.Neutral, 70, 6);
            battle.Base(OwnerEnum.Enemy2, 70, 8);
            var busyTarget = battle.Base(OwnerEnum.Enemy3, 10, 12);
            battle.Base(OwnerEnum.Enemy1, 30, 11).Attack(busyTarget);

            // Three moves at once and three bases per target, but one base is busy: at most two sources.
            battle.Side(OwnerEnum.Enemy1, Eager(maxMoves: 3, maxSources: 3)).Step();

            largest = Math.Max(largest, own.Count(b => b.Target is not null));
        }

        Assert.Equal(2, largest);
    }

    // Own bases on a circle round one neutral target weigh alike, so any of them may be the one sent; with 63 or
    // more the rows must still reach the last bases.
    [Theory]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(70)]
    public void EveryAvailableBaseCanBeSentWhateverTheirNumber(int count)
    {
        var latest = -1;
        for (var seed = 0; seed < 20; seed++)
        {
            using var battle = new AiBattle(seed);
            var own = Enumerable.Range(0, count)
                .Select(i => battle.Base(OwnerEnum.Enemy1, 30, 5 * MathF.Cos(i * 2 * MathF.PI / count), 5 * MathF.Sin(i * 2 * MathF.PI / count)))
                .ToArray();
            battle.Base(OwnerEnum.Neutral, 10, 0);
            var side = battle.Side(OwnerEnum.Enemy1);
            side.currentInactivity = 0;

            side.Step();

            Assert.Equal(1, side.moves);
            latest = Math.Max(latest, Array.FindIndex(own, b => b.Target is not null));
        }

        Assert.True(latest >= count / 2, $"no base past {latest} was ever sent");
    }

    // Large move limits: the step weighs a bounded number of cells, keeps its allocations small and still moves,
    // combining at most the sources that fit the bound.
    [Fact]
    public void LargeMoveLimitsKeepTheStepBounded()
    {
        const int count = 22;
        var settings = new AiController.Settings { MaxSimultaneousMoves = 40, MaxSimultaneousAttacksOnOneTarget = 40 };
        Assert.Equal(4, AiController.Ai.BoundedLimit(count, 3, 40));
        using var battle = new AiBattle();
        var own = Enumerable.Range(0, count).Select(i => battle.Base(OwnerEnum.Enemy1, 30, i % 5, i / 5)).ToArray();
        battle.Base(OwnerEnum.Neutral, 10, 8);
        battle.Base(OwnerEnum.Neutral, 40, 9, 3);
        battle.Base(OwnerEnum.Enemy2, 20, 10, -3);
        var side = battle.Side(OwnerEnum.Enemy1, settings);
        side.currentInactivity = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        side.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, side.moves);
        Assert.InRange(own.Count(b => b.Target is not null), 1, 4);
        Assert.True(allocated < 8 << 20, $"one step allocated {allocated} bytes");
    }

    [Fact]
    public void WithEveryCandidateWeighingNothingTheSideWaits()
    {
        for (var seed = 0; seed < 50; seed++)
        {
            using var battle = new AiBattle(seed);
            var idle = battle.Base(OwnerEnum.Enemy1, 30, 0);
            battle.Base(OwnerEnum.Player, 1, 1);
            var neutral = battle.Base(OwnerEnum.Neutral, 60, 9);
            battle.Base(OwnerEnum.Enemy1, 20, 10).Attack(neutral);
            var side = battle.Side(OwnerEnum.Enemy1, Eager());
            var inactivity = side.currentInactivity;

            side.Step();

            Assert.Null(idle.Target);
            Assert.Equal(inactivity / 1.04, side.currentInactivity, 12);
        }
    }

    [Fact]
    public void ADrawOfExactlyOneChoosesNothingAndTheSideWaits()
    {
        SharedRandom.InitState(SeedDrawingOne);
        Assert.Equal(1f, SharedRandom.value);

        using var battle = new AiBattle(SeedDrawingOne);
        var idle = battle.Base(OwnerEnum.Enemy1, 30, 0);
        battle.Base(OwnerEnum.Neutral, 5, 2);
        var side = battle.Side(OwnerEnum.Enemy1, Eager());
        var due = side.nextAttack;

        side.Step();

        Assert.Null(idle.Target);
        Assert.Equal(0, side.moves);
        Assert.Equal(100 / 10000.0 / 1.04, side.currentInactivity, 12);
        Assert.Equal(due + Constants.AiStepInterval, side.nextAttack);
    }
}
