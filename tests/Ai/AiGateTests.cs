using Vornick.Game;

namespace Vornick.Tests.Ai;

public sealed class AiGateTests
{
    public enum Case
    {
        WaitsForThePlayer,
        PlayerHasMoved,
        NoOwnBase,
        NotYetDue,
        MovesInFlightAtTheLimit,
        MovesInFlightBelowTheLimit,
    }

    // Whether a step got past every gate shows in its due time, which only a full step moves on.
    [Theory]
    [InlineData(Case.WaitsForThePlayer, false)]
    [InlineData(Case.PlayerHasMoved, true)]
    [InlineData(Case.NoOwnBase, false)]
    [InlineData(Case.NotYetDue, false)]
    [InlineData(Case.MovesInFlightAtTheLimit, false)]
    [InlineData(Case.MovesInFlightBelowTheLimit, true)]
    public void GatesStopTheStepWithoutMovingTheDueTime(Case gate, bool full)
    {
        using var battle = new AiBattle();
        var settings = new AiController.Settings { MoveOnlyAfterPlayer = gate is Case.WaitsForThePlayer or Case.PlayerHasMoved, MaxSimultaneousMoves = 2 };
        var own = battle.Base(gate == Case.NoOwnBase ? OwnerEnum.Enemy2 : OwnerEnum.Enemy1, 3, 0);
        var other = battle.Base(OwnerEnum.Enemy1, 3, 1);
        var player = battle.Base(OwnerEnum.Player, 10, 4);
        if (gate == Case.NoOwnBase)
        {
            other.Owner = OwnerEnum.Enemy2;
        }

        if (gate == Case.PlayerHasMoved)
        {
            battle.Unit(OwnerEnum.Player, player, own);
        }

        if (gate is Case.MovesInFlightAtTheLimit or Case.MovesInFlightBelowTheLimit)
        {
            battle.Units(3, OwnerEnum.Enemy1, own, player);
        }

        if (gate == Case.MovesInFlightAtTheLimit)
        {
            battle.Unit(OwnerEnum.Enemy1, other, player);
        }

        var side = battle.Side(OwnerEnum.Enemy1, settings);
        if (gate == Case.NotYetDue)
        {
            side.nextAttack += TimeSpan.FromTicks(1);
        }

        var due = side.nextAttack;
        side.Step();

        Assert.Equal(full, side.nextAttack != due);
    }

    [Fact]
    public void ThePlayerIsNoticedEvenWhenTheStepIsNotDue()
    {
        using var battle = new AiBattle();
        var own = battle.Base(OwnerEnum.Enemy1, 3, 0);
        var player = battle.Base(OwnerEnum.Player, 10, 4);
        var side = battle.Side(OwnerEnum.Enemy1, new AiController.Settings { MoveOnlyAfterPlayer = true });
        side.nextAttack += TimeSpan.FromSeconds(5);

        side.Step();
        Assert.False(side.playerAlreadyMoved);

        battle.Unit(OwnerEnum.Player, player, own);
        side.Step();
        Assert.True(side.playerAlreadyMoved);
    }
}
