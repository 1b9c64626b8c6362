namespace Vornick.Game;

public partial class AiController
{
    public partial class Ai
    {
        private const int NoTarget = -1;

        // A target that is not a base of this level: it still makes its base busy, but counts for no base here.
        private const int ElsewhereTarget = -2;

        // The step's picture of the battle, rebuilt at every full step into buffers kept between steps.
        // Bases are addressed by their position in the level's hierarchy order, which also breaks every tie.
        private List<BaseController> bases = new();
        private List<UnitController> units = new();
        private readonly List<BaseController> sourcesElsewhere = new();
        private bool unitsTaken;
        private int ownCount;
        private int enemyCount;
        private int[] ownBases = Array.Empty<int>();
        private int[] enemyBases = Array.Empty<int>();
        private int[] garrison = Array.Empty<int>();
        private OwnerEnum[] baseOwner = Array.Empty<OwnerEnum>();
        private int[] target = Array.Empty<int>();
        private int[] hostileBound = Array.Empty<int>();
        private int[] ownBound = Array.Empty<int>();
        private int[] ownerBound = Array.Empty<int>();
        private int[] foreignAimed = Array.Empty<int>();
        private int[] ownAimed = Array.Empty<int>();
        private int[] ownAttackers = Array.Empty<int>();
        private int[] net = Array.Empty<int>();
        private bool[] sourceSeen = Array.Empty<bool>();
        private float[] distance = Array.Empty<float>();
        private bool distancesCleared;

        private void TakeUnits()
        {
            // Shared by the six sides and the tallies, so a frame gathers the units once however many ask.
            if (!unitsTaken)
            {
                units = UnitsInFlight.All;
                unitsTaken = true;
            }
        }

        private void TakeBases()
        {
            bases = LevelBases.Of(level);
            var n = bases.Count;
            if (garrison.Length < n)
            {
                Grow(n);
            }

            ownCount = 0;
            enemyCount = 0;
            for (var i = 0; i < n; i++)
            {
                var b = bases[i];
                baseOwner[i] = b.Owner;
                if (b.Owner == owner)
                {
                    ownBases[ownCount++] = i;
                }
                else
                {
                    enemyBases[enemyCount++] = i;
                }
            }
        }

        private void Grow(int n)
        {
            var size = Math.Max(n, garrison.Length * 2);
            ownBases = new int[size];
            enemyBases = new int[size];
            garrison = new int[size];
            baseOwner = new OwnerEnum[size];
            target = new int[size];
            hostileBound = new int[size];
            ownBound = new int[size];
            ownerBound = new int[size];
            foreignAimed = new int[size];
            ownAimed = new int[size];
            ownAttackers = new int[size];
            net = new int[size];
            sourceSeen = new bool[size];
            distance = new float[size * size];

            // A side never has more bases to call back than the level has.
            attackers = new int[size];
        }

        // One pass over the bases and the shared count of the units give every count the phases need, so no phase
        // walks the units. Only this side's own orders change the counts afterwards, and Order keeps them current;
        // they aim bases and never touch the shared count.
        private void CountUnitsAndAims()
        {
            var n = bases.Count;
            for (var i = 0; i < n; i++)
            {
                foreignAimed[i] = 0;
                ownAimed[i] = 0;
                ownAttackers[i] = 0;
            }

            // PERF: most steps stop at the moves in flight before they measure anything, so the distances of the
            // step are cleared at its first measurement.
            distancesCleared = false;

            for (var i = 0; i < n; i++)
            {
                var b = bases[i];
                garrison[i] = b.UnitCount;
                target[i] = IndexOf(b.Target);
            }

            for (var i = 0; i < n; i++)
            {
                var t = target[i];
                if (t < 0)
                {
                    continue;
                }

                if (baseOwner[i] == owner)
                {
                    ownAimed[t] += garrison[i];
                    ownAttackers[t]++;
                }
                else
                {
                    foreignAimed[t] += garrison[i];
                }
            }

            // The units are counted once for all the sides that step on the same gathering; each side takes its own
            // and the hostile share from it, and keeps its copies, which nothing in the step changes.
            FlightTally.Take(units, n);
            for (var i = 0; i < n; i++)
            {
                var mine = FlightTally.BoundFor(i, owner, units);
                ownBound[i] = mine;
                hostileBound[i] = FlightTally.BoundFor(i) - mine;
                ownerBound[i] = FlightTally.BoundFor(i, baseOwner[i], units);
            }

            for (var k = 0; k < ownCount; k++)
            {
                var i = ownBases[k];
                net[i] = garrison[i] - hostileBound[i] - foreignAimed[i];
            }
        }

        private int IndexOf(BaseController? b)
        {
            if (b is null)
            {
                return NoTarget;
            }

            var i = LevelBases.IndexOf(b);
            return i >= 0 ? i : ElsewhereTarget;
        }

        // The number of distinct bases that launched this side's units still in flight. The tally of the step's
        // gathering keeps it for every side of the game's six; any other owner walks the units itself.
        private int CountMovesInFlight()
        {
            var kept = FlightTally.MovesInFlight(owner);
            if (kept >= 0)
            {
                return kept;
            }

            Array.Clear(sourceSeen, 0, bases.Count);
            sourcesElsewhere.Clear();
            var count = 0;
            for (var u = 0; u < units.Count; u++)
            {
                var unit = units[u];
                if (unit.Owner != owner || unit.Source is not { } source)
                {
                    continue;
                }

                var i = LevelBases.IndexOf(source);
                if (i >= 0)
                {
                    if (!sourceSeen[i])
                    {
                        sourceSeen[i] = true;
                        count++;
                    }
                }
                else if (!sourcesElsewhere.Contains(source))
                {
                    sourcesElsewhere.Add(source);
                    count++;
                }
            }

            return count;
        }

        private float Distance(int a, int b)
        {
            var n = bases.Count;
            if (!distancesCleared)
            {
                Array.Fill(distance, float.NaN, 0, n * n);
                distancesCleared = true;
            }

            var d = distance[(a * n) + b];
            if (float.IsNaN(d))
            {
                // The distance either way is the same number to the bit: the differences only change sign.
                d = bases[a].DistanceTo(bases[b]);
                distance[(a * n) + b] = d;
                distance[(b * n) + a] = d;
            }

            return d;
        }

        // The nearest own base other than the given one; ties go to the first in order. -1 when there is none.
        private int NearestOtherOwn(int from)
        {
            var best = -1;
            var bestDistance = 0f;
            for (var k = 0; k < ownCount; k++)
            {
                var i = ownBases[k];
                if (i == from)
                {
                    continue;
                }

                var d = Distance(from, i);
                if (best < 0 || d < bestDistance)
                {
                    best = i;
                    bestDistance = d;
                }
            }

            return best;
        }

        // Orders one of this side's bases and keeps the aim counts in step with the new target at once, as every
        // later check of the step must see it.
        private void Order(int source, int to)
        {
            bases[source].Attack(bases[to]);
            var old = target[source];
            if (old >= 0)
            {
                ownAimed[old] -= garrison[source];
                ownAttackers[old]--;
            }

            target[source] = to;
            ownAimed[to] += garrison[source];
            ownAttackers[to]++;
        }
    }
}
