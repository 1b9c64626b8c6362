namespace Vornick.Game;

public partial class AiController
{
    public partial class Ai
    {
        private int[] attackers = Array.Empty<int>();

        // Calls off an attack that is being lost while the target's owner keeps reinforcing it. A neutral base sends
        // no units, so an attack on one is never called off.
        private void CancelLosingAttacks()
        {
            if (attackers.Length < ownCount)
            {
                attackers = new int[Math.Max(ownCount, attackers.Length * 2)];
            }

            for (var k = 0; k < enemyCount; k++)
            {
                var e = enemyBases[k];
                if (ownAttackers[e] == 0)
                {
                    continue;
                }

                var attackerCount = 0;
                var strength = ownBound[e];
                for (var a = 0; a < ownCount; a++)
                {
                    var i = ownBases[a];
                    if (target[i] == e)
                    {
                        attackers[attackerCount++] = i;
                        strength += net[i];
                    }
                }

                var defence = garrison[e] + (2 * hostileBound[e]) + foreignAimed[e];
                if (strength >= defence || ownerBound[e] == 0)
                {
                    continue;
                }

                if (!(settings.AttackCancellationProbability > Draw()))
                {
                    continue;
                }

                for (var a = 0; a < attackerCount; a++)
                {
                    var retreat = NearestOtherOwn(attackers[a]);
                    if (retreat >= 0)
                    {
                        Order(attackers[a], retreat);
                    }
                }
            }
        }

        private void DefendThreatenedBases()
        {
            for (var k = 0; k < ownCount; k++)
            {
                var x = ownBases[k];
                var needed = hostileBound[x] + foreignAimed[x] - ownBound[x] - ownAimed[x] - garrison[x];
                if (needed <= 0 || !ThreatIsClose(x))
                {
                    continue;
                }

                var relief = ChooseRelief(x, needed);
                if (relief >= 0)
                {
                    if (settings.DefenceProbability > Draw())
                    {
                        Order(relief, x);
                    }

                    continue;
                }

                var retreat = NearestOtherOwn(x);
                if (target[x] == NoTarget && retreat >= 0 && garrison[x] >= settings.MinUnitsToMove
                    && settings.WithdrawalProbability > Draw())
                {
                    Order(x, retreat);
                }
            }
        }

        // A base reacts only once some hostile unit bound for it has covered more than the set share of its path.
        private bool ThreatIsClose(int x)
        {
            // Walked from the last unit in the list to the first, as the hostile units were always walked.
            for (var k = FlightTally.End(x) - 1; k >= FlightTally.First(x); k--)
            {
                var unit = units[FlightTally.UnitAt(k)];
                if (unit.Owner == owner)
                {
                    continue;
                }

                var source = unit.Source;
                if (source is null)
                {
                    continue;
                }

                var covered = unit.DistanceTo(source) / source.DistanceTo(bases[x]);
                if (covered > settings.PortionOfPathBeforeDefensiveReaction)
                {
                    return true;
                }
            }

            return false;
        }

        // The idle own base that can cover the need with the fewest units; then the nearest; then the first.
        private int ChooseRelief(int x, int needed)
        {
            var best = -1;
            var bestUnits = 0;
            var bestDistance = 0f;
            for (var k = 0; k < ownCount; k++)
            {
                var i = ownBases[k];
                if (i == x || target[i] != NoTarget || garrison[i] <= needed || garrison[i] < settings.MinUnitsToMove)
                {
                    continue;
                }

                var d = Distance(x, i);
                if (best < 0 || garrison[i] < bestUnits || (garrison[i] == bestUnits && d < bestDistance))
                {
                    best = i;
                    bestUnits = garrison[i];
                    bestDistance = d;
                }
            }

            return best;
        }
    }
}
