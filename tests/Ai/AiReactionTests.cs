using Vornick.Game;

namespace Vornick.Tests.Ai;

// Attack cancellation and the defensive reactions. New moves are switched off (no combination may have a source),
// so every order seen here comes from the reactions; chances of 1 make them certain.
public sealed class AiReactionTests
{
    private static AiController.Settings Reacting() => new()
    {
        MaxSimultaneousMoves = 10,
        MaxSimultaneousAttacksOnOneTarget = 0,
        AttackCancellationProbability = 1,
        DefenceProbability = 1,
        WithdrawalProbability = 1,
    };

    public enum Reinforcer
    {
        TargetsOwner,
        ThirdSide,
        Nobody,
    }

    [Theory]
    [InlineData(OwnerEnum.Player, Reinforcer.TargetsOwner, true)]
    [InlineData(OwnerEnum.Player, Reinforcer.ThirdSide, false)]
    [InlineData(OwnerEnum.Player, Reinforcer.Nobody, false)]
    [InlineData(OwnerEnum.Neutral, Reinforcer.ThirdSide, false)]
    public void ALosingAttackIsCalledOffOnlyWhenTheTargetsOwnerReinforces(OwnerEnum targetOwner, Reinforcer reinforcer, bool calledOff)
    {
        using var battle = new AiBattle();
        var first = battle.Base(OwnerEnum.Enemy1, 4, 0);
        var second = battle.Base(OwnerEnum.Enemy1, 4, 1);
        var home = battle.Base(OwnerEnum.Enemy1, 1, 2.5f);
        var target = battle.Base(targetOwner, 30, 6);
        var helper = battle.Base(reinforcer == Reinforcer.ThirdSide ? OwnerEnum.Enemy3 : OwnerEnum.Player, 5, 9);
        first.Attack(target);
        second.Attack(target);
        if (reinforcer != Reinforcer.Nobody)
        {
            battle.Unit(reinforcer == Reinforcer.TargetsOwner ? targetOwner : OwnerEnum.Enemy3, helper, target);
        }

        battle.Side(OwnerEnum.Enemy1, Reacting()).Step();

        // Every attacker retreats to its own nearest other base.
        Assert.Equal(calledOff ? new BaseController?[] { second, first } : [target, target], [first.Target, second.Target]);
        Assert.Null(home.Target);
    }

    [Fact]
    public void ASideWithOneBaseCannotCallOffItsAttack()
    {
        using var battle = new AiBattle();
        var only = battle.Base(OwnerEnum.Enemy1, 4, 0);
        var target = battle.Base(OwnerEnum.Player, 30, 6);
        var other = battle.Base(OwnerEnum.Player, 5, 9);
        only.Attack(target);
        battle.Unit(OwnerEnum.Player, other, target);

        battle.Side(OwnerEnum.Enemy1, Reacting()).Step();

        Assert.Same(target, only.Target);
    }

    // Base 0 is threatened by 7 more units than it can count on; the others are the possible relief.
    [Theory]
    [InlineData(new[] { 7f }, new[] { 3f }, -1)]
    [InlineData(new[] { 7f, 8f }, new[] { 3f, 5f }, 1)]
    [InlineData(new[] { 20f, 8f }, new[] { 2f, 5f }, 1)]
    [InlineData(new[] { 8f, 8f }, new[] { 5f, 3f }, 1)]
    [InlineData(new[] { 8f, 8f }, new[] { 3f, -3f }, 0)]
    [InlineData(new[] { 9f, 4f }, new[] { 4f, 2f }, 0)]
    public void ReliefIsTheFewestUnitsThenTheNearestThenTheFirst(float[] garrisons, float[] positions, int expected)
    {
        using var battle = new AiBattle();
        var threatened = battle.Base(OwnerEnum.Enemy1, 3, 0);
        var relief = garrisons.Select((g, i) => battle.Base(OwnerEnum.Enemy1, g, positions[i])).ToArray();
        var attacker = battle.Base(OwnerEnum.Player, 0, 0, 8);
        battle.Units(10, OwnerEnum.Player, attacker, threatened, 0.6f);

        battle.Side(OwnerEnum.Enemy1, Reacting()).Step();

        for (var i = 0; i < relief.Length; i++)
        {
            Assert.Equal(i == expected ? threatened : null, relief[i].Target);
        }
    }

    [Theory]
    [InlineData(0.5f, 10, false)]
    [InlineData(0.55f, 10, true)]
    [InlineData(0.55f, 3, false)]
    public void AThreatReachesPastTheSetShareOfItsPathAndNeedsMoreThanTheBaseHas(float covered, int attackers, bool reacts)
    {
        using var battle = new AiBattle();
        var threatened = battle.Base(OwnerEnum.Enemy1, 3, 0);
        var relief = battle.Base(OwnerEnum.Enemy1, 20, 2);
        var attacker = battle.Base(OwnerEnum.Player, 0, 0, 4);
        battle.Units(attackers, OwnerEnum.Player, attacker, threatened, covered);

        battle.Side(OwnerEnum.Enemy1, Reacting()).Step();

        Assert.Equal(reacts ? threatened : null, relief.Target);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithoutReliefAnIdleThreatenedBaseWithdrawsToTheNearestOwnBase(bool attacking, bool withdraws)
    {
        using var battle = new AiBattle();
        var threatened = battle.Base(OwnerEnum.Enemy1, 6, 0);
        var far = battle.Base(OwnerEnum.Enemy1, 2, 5);
        var near = battle.Base(OwnerEnum.Enemy1, 2, -3);
        var enemy = battle.Base(OwnerEnum.Player, 0, 0, 4);
        battle.Units(20, OwnerEnum.Player, enemy, threatened, 0.8f);
        if (attacking)
        {
            threatened.Attack(enemy);
        }

        battle.Side(OwnerEnum.Enemy1, Reacting()).Step();

        Assert.Equal(withdraws ? near : attacking ? enemy : null, threatened.Target);
        Assert.Null(far.Target);
    }
}
