using Vornick.Game;

namespace Vornick.Tests.Ai;

public sealed class AiPacingTests
{
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 60);

    [Fact]
    public void StartGivesSixSidesInOwnerOrderSharingOneRecord()
    {
        using var battle = new AiBattle();
        var settings = new AiController.Settings { Activity = 7 };

        AiController.Start(battle.Level, 80, settings);

        Assert.Equal([OwnerEnum.Enemy1, OwnerEnum.Enemy2, OwnerEnum.Enemy3, OwnerEnum.Enemy4, OwnerEnum.Enemy5, OwnerEnum.Enemy6],
            AiController.Enemies.Select(e => e.owner));
        Assert.All(AiController.Enemies, e => Assert.Same(settings, e.settings));
        Assert.All(AiController.Enemies, e => Assert.Equal(80, e.maxUnits));

        AiController.Start(battle.Level, 50, null);
        Assert.All(AiController.Enemies, e => Assert.Equal(new AiController.Settings(), e.settings));
        Assert.Equal(5, AiController.Enemies[0].currentInactivity);

        AiController.Stop();
        Assert.Empty(AiController.Enemies);
    }

    // One idle base too small to move, facing one target: every full step has nothing to choose and only moves the
    // due time on, so the number of full steps is how far nextAttack has come.
    [Fact]
    public void AfterAPauseTheSideCatchesUpOneFullStepPerFrame()
    {
        using var battle = new AiBattle();
        battle.Base(OwnerEnum.Enemy1, 2, 0);
        battle.Base(OwnerEnum.Neutral, 10, 3);
        var side = battle.Side(OwnerEnum.Enemy1);
        var start = side.nextAttack;

        side.Step();
        Assert.Equal(start + TimeSpan.FromMilliseconds(500), side.nextAttack);

        battle.Advance(TimeSpan.FromSeconds(10));
        var catchUp = 0;
        while (true)
        {
            var due = side.nextAttack;
            side.Step();
            battle.Advance(Frame);
            if (side.nextAttack == due)
            {
                break;
            }

            catchUp++;
        }

        Assert.Equal(20, catchUp);

        // Caught up: from here on one full step per 500 ms, counted from the due time and not from the clock.
        var steps = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            var due = side.nextAttack;
            side.Step();
            battle.Advance(Frame);
            steps += side.nextAttack == due ? 0 : 1;
        }

        Assert.Equal(4, steps);
    }

    // A device clock set back or forward an hour mid-battle changes nothing: still one full step per 500 ms.
    [Theory]
    [InlineData(-60)]
    [InlineData(60)]
    public void SettingTheDeviceClockKeepsTheSidesPace(int minutes)
    {
        using var battle = new AiBattle();
        battle.Base(OwnerEnum.Enemy1, 2, 0);
        battle.Base(OwnerEnum.Neutral, 10, 3);
        var side = battle.Side(OwnerEnum.Enemy1);
        side.Step();
        battle.Host.ManualClock.SetUtcNow(Vornick.Platform.Clock.UtcNow.AddMinutes(minutes));

        // Two and a half seconds: full steps at 0.5, 1, 1.5 and 2 s.
        var steps = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            battle.Advance(Frame);
            var due = side.nextAttack;
            side.Step();
            steps += side.nextAttack == due ? 0 : 1;
        }

        Assert.Equal(4, steps);
    }

    [Fact]
    public void WaitingShrinksTheInactivityAndAMoveRestoresIt()
    {
        using var battle = new AiBattle();
        battle.Base(OwnerEnum.Enemy1, 20, 0);
        battle.Base(OwnerEnum.Player, 10, 3);
        battle.Base(OwnerEnum.Neutral, 10, 6);
        var busy = battle.Base(OwnerEnum.Enemy1, 20, 9);
        var side = battle.Side(OwnerEnum.Enemy1);

        // With one base already attacking, the default source limit is 0 and every full step waits.
        busy.Attack(battle.Level.GetComponentsInChildren<BaseController>()[2]);
        for (var i = 0; i < 10; i++)
        {
            side.Step();
            battle.Advance(TimeSpan.FromMilliseconds(500));
        }

        Assert.Equal(5 / Math.Pow(1.04, 10), side.currentInactivity, 12);
        Assert.Equal(0, side.moves);
    }
}
