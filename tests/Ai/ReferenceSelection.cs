using Vornick.Game;
using Vornick.Platform;
using static Vornick.Game.AiController.Ai;

namespace Vornick.Tests.Ai;

// The decision step written the plain way, to hold the game's faster step to the same result: every count is a
// fresh pass over the units or the bases, and the whole candidate grid of 2^n rows is materialised and scanned.
// It works on a copy of a side's state so both can run from the same battle and the same seed.
internal sealed class ReferenceSelection
{
    private readonly AiController.Settings s;
    private readonly int maxUnits;
    private readonly OwnerEnum owner;
    private readonly GameObject level;
    private List<BaseController> bases = new();
    private List<BaseController> ownBases = new();
    private List<BaseController> enemyBases = new();
    private List<UnitController> units = new();

    public ReferenceSelection(AiController.Ai side)
    {
        s = side.settings;
        maxUnits = side.maxUnits;
        owner = side.owner;
        level = side.level;
        nextAttack = side.nextAttack;
        currentInactivity = side.currentInactivity;
        moves = side.moves;
        playerAlreadyMoved = side.playerAlreadyMoved;
    }

    public DateTime nextAttack { get; private set; }

    public double currentInactivity { get; private set; }

    public int moves { get; private set; }

    public bool playerAlreadyMoved { get; private set; }

    public void Step()
    {
        bases = level.GetComponentsInChildren<BaseController>().ToList();
        ownBases = bases.Where(b => b.Owner == owner).ToList();
        enemyBases = bases.Where(b => b.Owner != owner).ToList();
        units = EngineObject.FindObjectsOfType<UnitController>().ToList();
        if (!playerAlreadyMoved)
        {
            playerAlreadyMoved = units.Any(u => u.Owner == OwnerEnum.Player);
        }

        if ((s.MoveOnlyAfterPlayer && !playerAlreadyMoved) || ownBases.Count == 0 || nextAttack > Clock.UtcNow)
        {
            return;
        }

        CancelAttacks();
        if (units.Where(u => u.Owner == owner).Select(u => u.Source).Distinct().Count() >= s.MaxSimultaneousMoves)
        {
            return;
        }

        Defend();
        Choose();
        nextAttack += Constants.AiStepInterval;
    }

    private int HostileBound(BaseController b) => units.Count(u => u.Target == b && u.Owner != owner);

    private int OwnBound(BaseController b) => units.Count(u => u.Target == b && u.Owner == owner);

    private int ForeignAimed(BaseController b) => enemyBases.Where(e => e.Target == b).Sum(e => e.UnitCount);

    private int OwnAimed(BaseController b) => ownBases.Where(e => e.Target == b).Sum(e => e.UnitCount);

    private int Net(BaseController b) => b.UnitCount - HostileBound(b) - ForeignAimed(b);

    private BaseController? NearestOtherOwn(BaseController from) =>
        ownBases.Where(b => b != from).OrderBy(b => b.DistanceTo(from)).FirstOrDefault();

    private void CancelAttacks()
    {
        foreach (var e in enemyBases)
        {
            if (!ownBases.Any(b => b.Target == e))
            {
                continue;
            }

            var attackers = ownBases.Where(b => b.Target == e).ToList();
            var strength = attackers.Sum(Net) + OwnBound(e);
            var defence = e.UnitCount + (2 * HostileBound(e)) + ForeignAimed(e);
            if (strength < defence && units.Any(u => u.Target == e && u.Owner == e.Owner)
                && s.AttackCancellationProbability > SharedRandom.value)
            {
                foreach (var a in attackers)
                {
                    if (NearestOtherOwn(a) is { } retreat)
                    {
                        a.Attack(retreat);
                    }
                }
            }
        }
    }

    private void Defend()
    {
        foreach (var x in ownBases)
        {
            var needed = HostileBound(x) + ForeignAimed(x) - OwnBound(x) - OwnAimed(x) - x.UnitCount;
            if (needed <= 0 || !units.Any(u => u.Target == x && u.Owner != owner
                && u.DistanceTo(u.Source!) / u.Source!.DistanceTo(u.Target!) > s.PortionOfPathBeforeDefensiveReaction))
            {
                continue;
            }

            var candidates = ownBases.Where(b => b != x && b.Target == null && b.UnitCount > needed && b.UnitCount >= s.MinUnitsToMove).ToList();
            if (candidates.Count > 0)
            {
                var fewest = candidates.Min(b => b.UnitCount);
                var fewestOnes = candidates.Where(b => b.UnitCount == fewest).ToList();
                var nearest = fewestOnes.Min(b => b.DistanceTo(x));
                var relief = fewestOnes.First(b => b.DistanceTo(x) == nearest);
                if (s.DefenceProbability > SharedRandom.value)
                {
                    relief.Attack(x);
                }

                continue;
            }

            var retreat = NearestOtherOwn(x);
            if (x.Target == null && retreat != null && x.UnitCount >= s.MinUnitsToMove && s.WithdrawalProbability > SharedRandom.value)
            {
                x.Attack(retreat);
            }
        }
    }

    private void Choose()
    {
        var availableOwn = ownBases.Where(b => b.Target == null && b.UnitCount >= s.MinUnitsToMove).ToList();
        var availableEnemy = enemyBases.Where(e => !ownBases.Any(b => b.Target == e)).ToList();
        if (availableOwn.Count == 0 || availableEnemy.Count == 0)
        {
            return;
        }

        var maxDistance = (double)bases.SelectMany(a => bases.Select(a.DistanceTo)).Max();
        var busy = ownBases.Count(b => b.Target != null);
        var limit = Math.Min(s.MaxSimultaneousMoves - busy, s.MaxSimultaneousAttacksOnOneTarget);
        var top = Math.Max(Math.Max(1, s.PlayerCoefficient), s.NeutralCoefficient);
        var j = top * s.DistanceWeight.Weight * s.RequiredBasesWeight.Weight * s.UnitCountWeight.Weight * s.LossWeight.Weight * s.ExcessUnitWeight.Weight;
        var holdBack = moves < s.AttacksBeforeAttackOnPlayer && enemyBases.Any(e => e.Owner != OwnerEnum.Player);

        var rows = 1 << availableOwn.Count;
        var grid = new PossibleMove[rows, availableEnemy.Count];
        var wait = 0.0;
        for (var g = 1; g < rows; g++)
        {
            var sources = availableOwn.Where((_, i) => (g & (1 << i)) != 0).ToArray();
            for (var c = 0; c < availableEnemy.Count; c++)
            {
                var t = availableEnemy[c];
                if (sources.Length > limit)
                {
                    grid[g, c] = new PossibleMove(0, sources, t);
                    continue;
                }

                var farthest = sources.Max(b => b.DistanceTo(t));
                var defending = t.UnitCount + HostileBound(t) + ForeignAimed(t);
                var distanceFactor = Translate(NormalizeInverse(farthest, 0, maxDistance), s.DistanceWeight);
                var lossFactor = Translate(NormalizeInverse(defending, 0, maxUnits), s.LossWeight);
                var basesFactor = Translate(NormalizeInverse(sources.Length, 1, s.MaxSimultaneousAttacksOnOneTarget), s.RequiredBasesWeight);
                var surplus = (double)(sources.Sum(Net) - defending) - (s.MinExccessUnits * Normalize(farthest, 0, maxDistance)) - 2;
                var surplusFactor = surplus < 0 ? s.ExcessUnitsWeight_negative : Translate(NormalizeInverse(surplus, 0, maxUnits), s.ExcessUnitWeight);
                var unitFactor = Translate(Normalize(sources.Min(Net), 0, maxUnits), s.UnitCountWeight);
                var ownerFactor = t.Owner switch
                {
                    OwnerEnum.Player => s.PlayerCoefficient,
                    OwnerEnum.Neutral => s.NeutralCoefficient,
                    _ => 1,
                };
                var weight = Normalize(surplusFactor * lossFactor * unitFactor * basesFactor * distanceFactor * ownerFactor, 0, j);
                if (t.Owner == OwnerEnum.Player && holdBack)
                {
                    weight = 0;
                }

                grid[g, c] = new PossibleMove(weight, sources, t);
                wait += Normalize(currentInactivity * s.ExcessUnitWeight.Weight * s.LossWeight.Weight * s.UnitCountWeight.Weight * basesFactor * top * s.DistanceWeight.Weight, 0, j);
            }
        }

        for (var c = 0; c < availableEnemy.Count; c++)
        {
            grid[0, c] = new PossibleMove(c == 0 ? wait : 0, [], null);
        }

        var total = 0.0;
        foreach (var cell in grid)
        {
            total += cell.Weight;
        }

        var r = SharedRandom.value;
        PossibleMove? chosen = null;
        if (total != 0)
        {
            var running = 0.0;
            foreach (var cell in grid)
            {
                running += cell.Weight;
                if (running > total * r)
                {
                    chosen = cell;
                    break;
                }
            }
        }

        foreach (var b in chosen?.Sources ?? [])
        {
            b.Attack(chosen!.Target);
        }

        if (chosen is { Sources.Length: > 0 })
        {
            currentInactivity = 100 / s.Activity;
            moves++;
        }
        else
        {
            currentInactivity /= 1 + (s.ActivityIncreaseRate / 100);
        }
    }
}
