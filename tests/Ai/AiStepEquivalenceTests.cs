using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Ai;

// The game's step skips the rows past the source limit and counts once per step; on random battles from the same
// seed it must give the very orders, state and number of draws of the plain step.
public sealed class AiStepEquivalenceTests
{
    private static readonly OwnerEnum[] Owners = [OwnerEnum.Player, OwnerEnum.Neutral, OwnerEnum.Enemy1, OwnerEnum.Enemy1, OwnerEnum.Enemy2];

    private static readonly OwnerEnum[] UnitOwners = [OwnerEnum.Player, OwnerEnum.Enemy2, OwnerEnum.Enemy3];

    public static TheoryData<int, int, double> Tunings => new()
    {
        { 1, 1, 0.15 },
        { 3, 3, 0.5 },
        { 4, 2, 0.9 },
        { 6, 6, 0.3 },
    };

    [Theory]
    [MemberData(nameof(Tunings))]
    public void RandomBattlesGiveThePlainStepsChoice(int maxMoves, int maxSources, double chance)
    {
        var settings = new AiController.Settings
        {
            MaxSimultaneousMoves = maxMoves,
            MaxSimultaneousAttacksOnOneTarget = maxSources,
            DefenceProbability = chance,
            WithdrawalProbability = chance,
            AttackCancellationProbability = chance,
            MinExccessUnits = 4,
        };
        var layout = new Random(maxMoves * 31 + maxSources);
        var launched = 0;
        for (var battle = 0; battle < 80; battle++)
        {
            using var fixture = new AiBattle();
            var side = Build(fixture, layout, settings, battle);
            var bases = fixture.Level.GetComponentsInChildren<BaseController>();
            var before = bases.Select(b => b.Target).ToArray();

            var movesBefore = side.moves;
            var reference = new ReferenceSelection(side);
            SharedRandom.InitState(battle);
            reference.Step();
            var expectedTargets = bases.Select(b => b.Target).ToArray();
            var expectedNextDraw = SharedRandom.value;

            for (var i = 0; i < bases.Length; i++)
            {
                bases[i].Attack(before[i]);
            }

            SharedRandom.InitState(battle);
            side.Step();

            Assert.Equal(expectedTargets, bases.Select(b => b.Target).ToArray());
            Assert.Equal(expectedNextDraw, SharedRandom.value);
            Assert.Equal((reference.currentInactivity, reference.moves, reference.nextAttack), (side.currentInactivity, side.moves, side.nextAttack));
            launched += side.moves - movesBefore;
        }

        Assert.True(launched > 0, "no battle led to a move, so the comparison proved little");
    }

    // The sides of one frame share one count of the units; each must still decide as if it had counted alone,
    // seeing the orders of the sides before it, and a unit that comes between two of them must count for the later.
    // An owner past the game's sides, on a base and on that unit, is counted too.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void SidesOfOneFrameGiveThePlainStepsChoices(bool unitComesBetween, bool outsider)
    {
        var settings = new AiController.Settings
        {
            MaxSimultaneousMoves = 6,
            MaxSimultaneousAttacksOnOneTarget = 3,
            DefenceProbability = 0.5,
            WithdrawalProbability = 0.5,
            AttackCancellationProbability = 0.5,
            MinExccessUnits = 4,
        };
        var layout = new Random(unitComesBetween ? 5 : 4);
        var stranger = (OwnerEnum)((int)OwnerEnum.Enemy6 + 1);
        var launched = new int[2];
        for (var battle = 0; battle < 60; battle++)
        {
            using var fixture = new AiBattle();
            var first = Build(fixture, layout, settings, battle);
            var bases = fixture.Level.GetComponentsInChildren<BaseController>();
            if (outsider)
            {
                bases[^1].Owner = stranger;
            }

            var between = fixture.Unit(outsider ? stranger : OwnerEnum.Enemy1, bases[0], bases[^1], 0.95f).gameObject;
            between.SetActive(false);
            var second = fixture.Side(OwnerEnum.Enemy2, settings);
            second.currentInactivity = first.currentInactivity;
            var sides = new[] { first, second };
            var before = bases.Select(b => b.Target).ToArray();

            var references = sides.Select(side => new ReferenceSelection(side)).ToArray();
            SharedRandom.InitState(battle);
            references[0].Step();
            between.SetActive(unitComesBetween);
            references[1].Step();
            var expectedTargets = bases.Select(b => b.Target).ToArray();
            var expectedNextDraw = SharedRandom.value;

            between.SetActive(false);
            for (var i = 0; i < bases.Length; i++)
            {
                bases[i].Attack(before[i]);
            }

            var movesBefore = sides.Select(side => side.moves).ToArray();
            SharedRandom.InitState(battle);
            sides[0].Step();
            between.SetActive(unitComesBetween);
            sides[1].Step();

            Assert.Equal(expectedTargets, bases.Select(b => b.Target).ToArray());
            Assert.Equal(expectedNextDraw, SharedRandom.value);
            for (var k = 0; k < sides.Length; k++)
            {
                Assert.Equal((references[k].currentInactivity, references[k].moves, references[k].nextAttack), (sides[k].currentInactivity, sides[k].moves, sides[k].nextAttack));
                launched[k] += sides[k].moves - movesBefore[k];
            }
        }

        Assert.True(launched[0] > 0 && launched[1] > 0, "a side never moved, so the comparison proved little");
    }

    private static AiController.Ai Build(AiBattle fixture, Random layout, AiController.Settings settings, int battle)
    {
        var count = layout.Next(3, 10);
        var bases = new BaseController[count];
        for (var i = 0; i < count; i++)
        {
            bases[i] = fixture.Base(Owners[layout.Next(Owners.Length)], (float)(layout.NextDouble() * 60), layout.Next(-8, 8), layout.Next(-8, 8));
        }

        foreach (var b in bases)
        {
            if (b.Owner != OwnerEnum.Neutral && layout.Next(4) == 0)
            {
                b.Attack(bases[layout.Next(count)]);
            }
        }

        var units = layout.Next(0, 40);
        for (var u = 0; u < units; u++)
        {
            var source = bases[layout.Next(count)];
            var target = bases[layout.Next(count)];
            if (source != target)
            {
                // Few units of the side itself, or the gate on moves in flight would stop most steps.
                var unitOwner = layout.Next(10) == 0 ? OwnerEnum.Enemy1 : UnitOwners[layout.Next(UnitOwners.Length)];
                fixture.Unit(unitOwner, source, target, (float)layout.NextDouble());
            }
        }

        var side = fixture.Side(OwnerEnum.Enemy1, settings);
        side.moves = layout.Next(0, 3);
        side.currentInactivity = layout.NextDouble() * (battle % 2 == 0 ? 0.3 : 5);
        return side;
    }
}
