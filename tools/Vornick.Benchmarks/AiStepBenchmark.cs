using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Ai;

namespace Vornick.Benchmarks;

// A computer side's full decision step on a 40-base level: 16 idle bases of its own, 24 others to aim at, up to
// three sources a move and 3,000 units in flight, against the plain step that materialises the whole grid. And the
// cost the six sides add to every frame while they wait for the player's first unit, each gathering the units
// itself against one gathering shared by all; and six sides at their limit of moves in flight, each
// stepping as far as that gate on a fresh gathering.
[MemoryDiagnoser]
[MedianColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class AiStepBenchmark
{
    private const int Own = 16;
    private const int Others = 24;
    private const int InFlight = 3000;

    private readonly List<UnitController> gathered = new(InFlight);
    private AiBattle battle = null!;
    private AiController.Ai side = null!;
    private AiController.Ai[] waiting = [];
    private AiController.Ai[] limited = [];
    private BaseController[] own = [];

    [GlobalSetup]
    public void SetUp()
    {
        battle = new AiBattle(seed: 7);
        own = new BaseController[Own];
        for (var i = 0; i < Own; i++)
        {
            own[i] = battle.Base(OwnerEnum.Enemy1, 20 + (i % 7 * 5), (i % 4) * 1.5f, (i / 4) * 1.5f);
        }

        var others = new BaseController[Others];
        for (var i = 0; i < Others; i++)
        {
            var owner = i % 3 == 0 ? OwnerEnum.Neutral : (OwnerEnum)((int)OwnerEnum.Enemy2 + (i % 5));
            others[i] = battle.Base(owner, 10 + (i % 9 * 4), 7.5f + ((i % 6) * 1.5f), (i / 6) * 1.5f);
        }

        // Two own moves still in flight (one under the limit of three), a light threat at every own base that its
        // garrison covers, and the rest of the units between the other sides' bases.
        battle.Units(60, OwnerEnum.Enemy1, own[0], others[3]);
        battle.Units(60, OwnerEnum.Enemy1, own[5], others[10]);
        for (var i = 0; i < Own; i++)
        {
            battle.Units(8, OwnerEnum.Enemy2, others[1], own[i], 0.7f);
        }

        var placed = 120 + (Own * 8);
        for (var k = 0; placed < InFlight; k++, placed += 10)
        {
            var from = others[k % Others];
            var to = others[(k * 7 + 5) % Others];
            if (from != to && from.Owner != OwnerEnum.Neutral)
            {
                battle.Units(10, from.Owner, from, to, 0.1f + (k % 8 * 0.1f));
            }
            else
            {
                placed -= 10;
            }
        }

        var settings = new AiController.Settings { MaxSimultaneousMoves = 3, MaxSimultaneousAttacksOnOneTarget = 3 };
        side = battle.Side(OwnerEnum.Enemy1, settings);
        side.moves = 5;

        var patient = new AiController.Settings { MoveOnlyAfterPlayer = true };
        waiting = new AiController.Ai[6];
        for (var i = 0; i < waiting.Length; i++)
        {
            waiting[i] = battle.Side(OwnerEnum.Enemy1 + i, patient);
        }

        // Every side already has two moves in flight, its limit, so each stops right after counting the units.
        var full = new AiController.Settings { MaxSimultaneousMoves = 2 };
        limited = new AiController.Ai[6];
        for (var i = 0; i < limited.Length; i++)
        {
            limited[i] = battle.Side(OwnerEnum.Enemy1 + i, full);
        }
    }

    [GlobalCleanup]
    public void CleanUp() => battle.Dispose();

    [BenchmarkCategory("Step")]
    [Benchmark(Baseline = true)]
    public int PlainStep()
    {
        var reference = new ReferenceSelection(side);
        reference.Step();
        return Idle();
    }

    [BenchmarkCategory("Step")]
    [Benchmark]
    public int Step()
    {
        side.nextAttack = Clock.UtcNow;
        side.Step();
        return Idle();
    }

    [BenchmarkCategory("Gates")]
    [Benchmark(Baseline = true)]
    public int SixSidesEachGathering()
    {
        var seen = 0;
        for (var s = 0; s < 6; s++)
        {
            EngineObject.FindObjectsOfType(gathered);
            for (var i = 0; i < gathered.Count; i++)
            {
                if (gathered[i].Owner == OwnerEnum.Player)
                {
                    seen++;
                    break;
                }
            }
        }

        return seen;
    }

    [BenchmarkCategory("Gates")]
    [Benchmark]
    public int SixSidesAtTheGates()
    {
        // As at a new frame: the shared gathering is stale and the first side to ask takes it again.
        UnitsInFlight.Changed();
        for (var s = 0; s < waiting.Length; s++)
        {
            waiting[s].Step();
        }

        return waiting[0].playerAlreadyMoved ? 1 : 0;
    }

    [BenchmarkCategory("Limit")]
    [Benchmark]
    public int SixSidesAtTheMovesLimit()
    {
        // As at a new frame: the units are gathered again before the first side counts them.
        UnitsInFlight.Changed();
        for (var s = 0; s < limited.Length; s++)
        {
            limited[s].Step();
        }

        return limited[0].moves + Idle();
    }

    // Every own base idle again, so each operation decides from the same picture.
    private int Idle()
    {
        var ordered = 0;
        for (var i = 0; i < own.Length; i++)
        {
            if (own[i].Target != null)
            {
                ordered++;
                own[i].Attack(null);
            }
        }

        return ordered;
    }
}
