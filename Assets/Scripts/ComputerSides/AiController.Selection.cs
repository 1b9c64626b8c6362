namespace Vornick.Game;

public partial class AiController
{
    public partial class Ai
    {
        // Cells one step weighs at most (see BoundedLimit), and the size past which its scratch is let go.
        internal const int MaxWeighedCells = 1 << 16;
        private const int KeptScratch = 1 << 12;

        // Scratch of the weighted choice, kept between steps. The candidate grid has a row per combination of
        // available own bases, but only rows within the source limit can be chosen or add to the wait weight, so
        // only those rows are visited, in increasing row order, and only their weights are stored.
        private int[] availableOwn = Array.Empty<int>();
        private int[] availableEnemy = Array.Empty<int>();
        private double[] lossFactor = Array.Empty<double>();
        private double[] ownerFactor = Array.Empty<double>();
        private int[] defending = Array.Empty<int>();
        private bool[] heldBack = Array.Empty<bool>();
        private float[] sourceDistance = Array.Empty<float>();
        private double[] distanceFactor = Array.Empty<double>();
        private double[] distanceShare = Array.Empty<double>();
        private int[] rowSources = new int[64];
        private double[] cellWeights = Array.Empty<double>();

        // The row being visited as the set bits of its number, lowest bit last, so a carry works at the array's
        // end; a row number is not held in an integer, so any number of available bases works.
        private int[] rowBits = new int[64];
        private int rowSize;
        private int weighedLimit;

        private void ChooseMove()
        {
            ChooseAmongCandidates();
            ReleaseLargeScratch();
        }

        private void ChooseAmongCandidates()
        {
            var n = 0;
            for (var k = 0; k < ownCount; k++)
            {
                var i = ownBases[k];
                if (target[i] == NoTarget && garrison[i] >= settings.MinUnitsToMove)
                {
                    Reserve(ref availableOwn, n + 1);
                    availableOwn[n++] = i;
                }
            }

            var m = 0;
            for (var k = 0; k < enemyCount; k++)
            {
                var e = enemyBases[k];
                if (ownAttackers[e] == 0)
                {
                    Reserve(ref availableEnemy, m + 1);
                    availableEnemy[m++] = e;
                }
            }

            if (n == 0 || m == 0)
            {
                return;
            }

            var rowCount = WeighCandidates(n, m, out var wait, out var total);
            var r = Draw();
            if (total == 0)
            {
                Rest();
                return;
            }

            // The first cell whose running sum passes total × r wins. A draw of exactly 1 passes no cell, and the
            // side then waits, as it does when nothing can be chosen.
            var threshold = total * r;
            var running = wait;
            if (running > threshold)
            {
                Rest();
                return;
            }

            for (var row = 0; row < rowCount; row++)
            {
                for (var j = 0; j < m; j++)
                {
                    running += cellWeights[(row * m) + j];
                    if (running > threshold)
                    {
                        Launch(n, row, availableEnemy[j]);
                        return;
                    }
                }
            }

            Rest();
        }

        // Fills the weights of every row within the source limit and returns how many rows there are; the wait
        // weight and the total are summed in the order of the full grid, row by row and column by column.
        private int WeighCandidates(int n, int m, out double wait, out double total)
        {
            var busy = 0;
            for (var k = 0; k < ownCount; k++)
            {
                if (target[ownBases[k]] != NoTarget)
                {
                    busy++;
                }
            }

            var sourceLimit = Math.Min((long)settings.MaxSimultaneousMoves - busy, settings.MaxSimultaneousAttacksOnOneTarget);
            var topCoefficient = Math.Max(Math.Max(1, settings.PlayerCoefficient), settings.NeutralCoefficient);
            var scale = topCoefficient * settings.DistanceWeight.Weight * settings.RequiredBasesWeight.Weight
                * settings.UnitCountWeight.Weight * settings.LossWeight.Weight * settings.ExcessUnitWeight.Weight;
            wait = 0;
            total = 0;
            if (sourceLimit <= 0)
            {
                return 0;
            }

            var maxDistance = (double)GreatestDistance();
            PrepareTargets(n, m, maxDistance);

            var rowCount = 0;
            weighedLimit = BoundedLimit(n, m, (int)Math.Min(sourceLimit, n));
            rowSize = 0;
            while (NextRow(n, weighedLimit))
            {
                var k = 0;
                var totalNet = 0;
                var weakest = int.MaxValue;
                for (var q = rowSize - 1; q >= 0; q--)
                {
                    var s = rowBits[q];
                    Reserve(ref rowSources, k + 1);
                    rowSources[k++] = s;
                    var sourceNet = net[availableOwn[s]];
                    totalNet += sourceNet;
                    weakest = Math.Min(weakest, sourceNet);
                }

                var basesFactor = Translate(NormalizeInverse(k, 1, settings.MaxSimultaneousAttacksOnOneTarget), settings.RequiredBasesWeight);
                var unitFactor = Translate(Normalize(weakest, 0, maxUnits), settings.UnitCountWeight);
                var waitShare = Normalize(currentInactivity * settings.ExcessUnitWeight.Weight * settings.LossWeight.Weight
                    * settings.UnitCountWeight.Weight * basesFactor * topCoefficient * settings.DistanceWeight.Weight, 0, scale);

                Reserve(ref cellWeights, (rowCount + 1) * m);
                var cells = rowCount * m;
                for (var j = 0; j < m; j++)
                {
                    var weight = 0.0;
                    if (!heldBack[j])
                    {
                        // The move is as slow as its farthest source.
                        var farthest = rowSources[0];
                        for (var q = 1; q < k; q++)
                        {
                            if (sourceDistance[(rowSources[q] * m) + j] > sourceDistance[(farthest * m) + j])
                            {
                                farthest = rowSources[q];
                            }
                        }

                        var cell = (farthest * m) + j;
                        var surplus = (double)(totalNet - defending[j]) - (settings.MinExccessUnits * distanceShare[cell]) - 2;
                        var surplusFactor = surplus < 0
                            ? settings.ExcessUnitsWeight_negative
                            : Translate(NormalizeInverse(surplus, 0, maxUnits), settings.ExcessUnitWeight);
                        weight = Normalize(surplusFactor * lossFactor[j] * unitFactor * basesFactor * distanceFactor[cell] * ownerFactor[j], 0, scale);
                    }

                    cellWeights[cells + j] = weight;
                    wait += waitShare;
                }

                rowCount++;
            }

            // Row 0 holds the wait option in its first cell, so it comes first in the sum.
            total = wait;
            for (var c = 0; c < rowCount * m; c++)
            {
                total += cellWeights[c];
            }

            return rowCount;
        }

        // The most sources one weighed move may combine. The grid's rows up to the source limit are all weighed
        // while their cells fit MaxWeighedCells, and the choice and its draws are then those of the full grid. Past
        // it, moves combine fewer bases: the rows of up to the most sources that fit are weighed, in the same
        // order, and the larger combinations are left out of the choice and of the wait weight. Single-base moves
        // are always weighed; they need no more cells than the targets' tables already hold.
        internal static int BoundedLimit(int n, int m, int limit)
        {
            var choose = 1.0;
            var cells = 0.0;
            for (var k = 1; k <= limit; k++)
            {
                choose = choose * (n - k + 1) / k;
                cells += choose * m;
                if (cells > MaxWeighedCells)
                {
                    return Math.Max(1, k - 1);
                }
            }

            return limit;
        }

        // Moves on to the next row with at most limit sources; false past the last row, 2^n − 1. Adding the
        // lowest set bit skips every row that keeps all the higher bits, since each of those has as many sources.
        private bool NextRow(int n, int limit)
        {
            if (rowSize == 0 || rowBits[rowSize - 1] != 0)
            {
                PushRowBit(0);
            }
            else if (!Carry(n))
            {
                return false;
            }

            while (rowSize > limit)
            {
                if (!Carry(n))
                {
                    return false;
                }
            }

            return true;
        }

        // Adds the row's lowest set bit: the run of set bits from there clears and the bit above it is set.
        private bool Carry(int n)
        {
            var low = rowBits[rowSize - 1];
            var run = 0;
            while (run < rowSize && rowBits[rowSize - 1 - run] == low + run)
            {
                run++;
            }

            rowSize -= run;
            if (low + run >= n)
            {
                return false;
            }

            PushRowBit(low + run);
            return true;
        }

        private void PushRowBit(int bit)
        {
            Reserve(ref rowBits, rowSize + 1);
            rowBits[rowSize++] = bit;
        }

        // What each target and each (source, target) pair contributes, worked out once instead of once per cell.
        private void PrepareTargets(int n, int m, double maxDistance)
        {
            Reserve(ref lossFactor, m);
            Reserve(ref ownerFactor, m);
            Reserve(ref defending, m);
            Reserve(ref heldBack, m);
            Reserve(ref sourceDistance, n * m);
            Reserve(ref distanceFactor, n * m);
            Reserve(ref distanceShare, n * m);

            var holdBack = false;
            if (moves < settings.AttacksBeforeAttackOnPlayer)
            {
                for (var k = 0; k < enemyCount; k++)
                {
                    if (baseOwner[enemyBases[k]] != OwnerEnum.Player)
                    {
                        holdBack = true;
                        break;
                    }
                }
            }

            for (var j = 0; j < m; j++)
            {
                var t = availableEnemy[j];

                // Bases aimed at the target count whoever owns them: its own side's reinforcements and a third
                // side's attack alike.
                defending[j] = garrison[t] + hostileBound[t] + foreignAimed[t];
                lossFactor[j] = Translate(NormalizeInverse(defending[j], 0, maxUnits), settings.LossWeight);
                ownerFactor[j] = baseOwner[t] switch
                {
                    OwnerEnum.Player => settings.PlayerCoefficient,
                    OwnerEnum.Neutral => settings.NeutralCoefficient,
                    _ => 1,
                };
                heldBack[j] = holdBack && baseOwner[t] == OwnerEnum.Player;
            }

            for (var s = 0; s < n; s++)
            {
                for (var j = 0; j < m; j++)
                {
                    var d = Distance(availableOwn[s], availableEnemy[j]);
                    var cell = (s * m) + j;
                    sourceDistance[cell] = d;
                    distanceFactor[cell] = Translate(NormalizeInverse(d, 0, maxDistance), settings.DistanceWeight);
                    distanceShare[cell] = Normalize(d, 0, maxDistance);
                }
            }
        }

        private float GreatestDistance()
        {
            var greatest = 0f;
            var n = bases.Count;
            for (var a = 0; a < n; a++)
            {
                for (var b = a + 1; b < n; b++)
                {
                    greatest = Math.Max(greatest, Distance(a, b));
                }
            }

            return greatest;
        }

        // Walks the weighed rows again up to the chosen one and orders its sources, in ascending position.
        private void Launch(int n, int row, int to)
        {
            rowSize = 0;
            for (var r = 0; r <= row; r++)
            {
                NextRow(n, weighedLimit);
            }

            for (var q = rowSize - 1; q >= 0; q--)
            {
                Order(availableOwn[rowBits[q]], to);
            }

            currentInactivity = 100 / settings.Activity;
            moves++;
        }

        // Waiting makes the next move a little more likely.
        private void Rest() => currentInactivity /= 1 + (settings.ActivityIncreaseRate / 100);

        // PERF: a step on an unusually large grid lets its big buffers go rather than keep them for the battle.
        private void ReleaseLargeScratch()
        {
            if (cellWeights.Length > KeptScratch)
            {
                cellWeights = Array.Empty<double>();
            }

            if (sourceDistance.Length > KeptScratch)
            {
                sourceDistance = Array.Empty<float>();
                distanceFactor = Array.Empty<double>();
                distanceShare = Array.Empty<double>();
            }
        }

        private static void Reserve<T>(ref T[] buffer, int size)
        {
            if (buffer.Length < size)
            {
                Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
            }
        }
    }
}
