using System.Numerics;

namespace Vornick.Game;

public partial class AiController
{
    public partial class Ai
    {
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
        private long[] rows = Array.Empty<long>();
        private double[] cellWeights = Array.Empty<double>();

        private void ChooseMove()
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
                        Launch(rows[row], availableEnemy[j]);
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

            var sourceLimit = Math.Min(settings.MaxSimultaneousMoves - busy, settings.MaxSimultaneousAttacksOnOneTarget);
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
            var limit = Math.Min(sourceLimit, n);
            var end = 1L << n;
            for (var g = 1L; g < end; g = NextRow(g, limit))
            {
                var k = 0;
                var totalNet = 0;
                var weakest = int.MaxValue;
                for (var bits = g; bits != 0; bits &= bits - 1)
                {
                    var s = BitOperations.TrailingZeroCount(bits);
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

                Reserve(ref rows, rowCount + 1);
                Reserve(ref cellWeights, (rowCount + 1) * m);
                rows[rowCount] = g;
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

        // The next row after g with at most limit sources. Adding the lowest set bit skips every row that keeps
        // all of g's higher bits, since each of those has at least as many sources.
        private static long NextRow(long g, int limit)
        {
            var next = g + 1;
            while (BitOperations.PopCount((ulong)next) > limit)
            {
                next += next & -next;
            }

            return next;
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

        private void Launch(long row, int to)
        {
            for (var bits = row; bits != 0; bits &= bits - 1)
            {
                Order(availableOwn[BitOperations.TrailingZeroCount(bits)], to);
            }

            currentInactivity = 100 / settings.Activity;
            moves++;
        }

        // Waiting makes the next move a little more likely.
        private void Rest() => currentInactivity /= 1 + (settings.ActivityIncreaseRate / 100);

        private static void Reserve<T>(ref T[] buffer, int size)
        {
            if (buffer.Length < size)
            {
                Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
            }
        }
    }
}
