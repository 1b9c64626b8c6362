using System.Runtime.InteropServices;
using Vornick.Platform;

namespace Vornick.Game;

// Copies of the units and waves a battle launches, made ahead of its play so that the battle itself makes no new
// objects: the given number of units for each side (indexed by owner) and as many waves as carry them five at a
// time, one more for each side, with room in each wave for its units and in the flight tally for all of them.
internal static class BattleCopies
{
    public static void Reserve(ReadOnlySpan<int> unitsByOwner)
    {
        var burst = new List<(GameObject, int)>();
        var total = 0;
        for (var owner = OwnerEnum.Player; owner <= OwnerEnum.Enemy6 && (int)owner < unitsByOwner.Length; owner++)
        {
            var n = unitsByOwner[(int)owner];
            if (owner != OwnerEnum.Neutral && n > 0)
            {
                burst.Add((Constants.UnitTemplate(owner), n));
                total += n;
            }
        }

        if (burst.Count == 0)
        {
            return;
        }

        var wave = BaseController.WaveTemplate;
        wave.transform.childCapacity = Constants.UnitsInWave;
        burst.Add((wave, (total / Constants.UnitsInWave) + burst.Count));
        EngineObject.Reserve(CollectionsMarshal.AsSpan(burst));
        FlightTally.MakeRoom(total);
    }
}
