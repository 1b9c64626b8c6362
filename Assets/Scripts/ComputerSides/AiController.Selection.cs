namespace Vornick.Game;

public partial class AiController
{
    public partial class Ai
    {
        // Cells one step weighs at most (see BoundedLimit).
        internal const int MaxWeighedCells = 1 << 16;

        // How far the row being visited reaches into the scratch's row bits (see ChoiceScratch).
        private int rowSize;
        private int weighedLimit;

        private void ChooseMove()
        {
            ChooseAmongCandidates();
            scratch.ReleaseOversized();
        }

        private void ChooseAmongCandidates()
        {
            var n = 0;
            for (var k = 0; k < ownCount; k++)
            {
                var i = ownBases[k];
                if (target[i] == NoTarget && garrison[i] >= settings.MinUnitsToMove)
                {
                    Reserve(ref scratch.AvailableOwn, n + 1);
                    scratch.AvailableOwn[n++] = i;
                }
            }

            var m = 0;
            for (var k = 0; k < enemyCount; k++)
            {
                var e = enemyBases[k];
                if (ownAttackers[e] == 0)
                {
                    Reserve(ref scratch.AvailableEnemy, m + 1);
                    scratch.AvailableEnemy[m++] = e;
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
                    running += scratch.CellWeights[(row * m) + j];
                    if (running > threshold)
                    {
                        Launch(n, row, scratch.AvailableEnemy[j]);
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
                    var s = scratch.RowBits[q];
                    Reserve(ref scratch.RowSources, k + 1);
                    scratch.RowSources[k++] = s;
                    var sourceNet = net[scratch.AvailableOwn[s]];
                    totalNet += sourceNet;
                    weakest = Math.Min(weakest, sourceNet);
                }

                var basesFactor = Translate(NormalizeInverse(k, 1, settings.MaxSimultaneousAttacksOnOneTarget), settings.RequiredBasesWeight);
                var unitFactor = Translate(Normalize(weakest, 0, maxUnits), settings.UnitCountWeight);
                var waitShare = Normalize(currentInactivity * settings.ExcessUnitWeight.Weight * settings.LossWeight.Weight
                    * settings.UnitCountWeight.Weight * basesFactor * topCoefficient * settings.DistanceWeight.Weight, 0, scale);

                Reserve(ref scratch.CellWeights, (rowCount + 1) * m);
                var cells = rowCount * m;
                for (var j = 0; j < m; j++)
                {
                    var weight = 0.0;
                    if (!scratch.HeldBack[j])
                    {
                        // The move is as slow as its farthest source.
                        var farthest = scratch.RowSources[0];
                        for (var q = 1; q < k; q++)
                        {
                            if (scratch.SourceDistance[(scratch.RowSources[q] * m) + j] > scratch.SourceDistance[(farthest * m) + j])
                            {
                                farthest = scratch.RowSources[q];
                            }
                        }

                        var cell = (farthest * m) + j;
                        var surplus = (double)(totalNet - scratch.Defending[j]) - (settings.MinExccessUnits * scratch.DistanceShare[cell]) - 2;
                        var surplusFactor = surplus < 0
                            ? settings.ExcessUnitsWeight_negative
                            : Translate(NormalizeInverse(surplus, 0, maxUnits), settings.ExcessUnitWeight);
                        weight = Normalize(surplusFactor * scratch.LossFactor[j] * unitFactor * basesFactor * scratch.DistanceFactor[cell] * scratch.OwnerFactor[j], 0, scale);
                    }

                    scratch.CellWeights[cells + j] = weight;
                    wait += waitShare;
                }

                rowCount++;
            }

            // Row 0 holds the wait option in its first cell, so it comes first in the sum.
            total = wait;
            for (var c = 0; c < rowCount * m; c++)
            {
                total += scratch.CellWeights[c];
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
            if (rowSize == 0 || scratch.RowBits[rowSize - 1] != 0)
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
            var low = scratch.RowBits[rowSize - 1];
            var run = 0;
            while (run < rowSize && scratch.RowBits[rowSize - 1 - run] == low + run)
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
            Reserve(ref scratch.RowBits, rowSize + 1);
            scratch.RowBits[rowSize++] = bit;
        }

        // What each target and each (source, target) pair contributes, worked out once instead of once per cell.
        private void PrepareTargets(int n, int m, double maxDistance)
        {
            Reserve(ref scratch.LossFactor, m);
            Reserve(ref scratch.OwnerFactor, m);
            Reserve(ref scratch.Defending, m);
            Reserve(ref scratch.HeldBack, m);
            Reserve(ref scratch.SourceDistance, n * m);
            Reserve(ref scratch.DistanceFactor, n * m);
            Reserve(ref scratch.DistanceShare, n * m);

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
                var t = scratch.AvailableEnemy[j];

                // Bases aimed at the target count whoever owns them: its own side's reinforcements and a third
                // side's attack alike.
                scratch.Defending[j] = garrison[t] + hostileBound[t] + foreignAimed[t];
                scratch.LossFactor[j] = Translate(NormalizeInverse(scratch.Defending[j], 0, maxUnits), settings.LossWeight);
                scratch.OwnerFactor[j] = baseOwner[t] switch
                {
                    OwnerEnum.Player => settings.PlayerCoefficient,
                    OwnerEnum.Neutral => settings.NeutralCoefficient,
                    _ => 1,
                };
                scratch.HeldBack[j] = holdBack && baseOwner[t] == OwnerEnum.Player;
            }

            for (var s = 0; s < n; s++)
            {
                for (var j = 0; j < m; j++)
                {
                    var d = Distance(scratch.AvailableOwn[s], scratch.AvailableEnemy[j]);
                    var cell = (s * m) + j;
                    scratch.SourceDistance[cell] = d;
                    scratch.DistanceFactor[cell] = Translate(NormalizeInverse(d, 0, maxDistance), settings.DistanceWeight);
                    scratch.DistanceShare[cell] = Normalize(d, 0, maxDistance);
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
                Order(scratch.AvailableOwn[scratch.RowBits[q]], to);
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
