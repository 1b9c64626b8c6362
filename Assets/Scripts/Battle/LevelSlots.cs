using Vornick.Platform;

namespace Vornick.Game;

// The base of each slot of a level, in slot order, with whether it was active, kept until the level's tree changes
// shape. The tallies ask for every owner several times a frame; each asking walked three levels down every slot.
// Switching an object on or off, adding, removing or destroying one all change the tree's shape, so the table is
// what a walk would find now; a base destroyed this frame still counts as none at once, as a walk would see it.
internal static class LevelSlots
{
    private static BaseController?[] bases = new BaseController?[32];
    private static bool[] active = new bool[32];
    private static int count;
    private static long takenVersion = -1;
    private static Transform? takenLevel;

    // Back to the empty table of a new process.
    public static void Reset()
    {
        bases = new BaseController?[32];
        active = new bool[32];
        count = 0;
        takenVersion = -1;
        takenLevel = null;
    }

    public static int TotalUnits(Transform level, OwnerEnum owner) => Tally(level, owner).Units;

    public static int TotalBases(Transform level, OwnerEnum owner) => Tally(level, owner).Bases;

    private static (int Units, int Bases) Tally(Transform level, OwnerEnum owner)
    {
        Refresh(level);
        var units = 0;
        var owned = 0;
        for (var i = 0; i < count; i++)
        {
            var b = bases[i];
            if (active[i] && b != null && b.Owner == owner)
            {
                units += b.UnitCount;
                owned++;
            }
        }

        return (units, owned);
    }

    private static void Refresh(Transform level)
    {
        var version = level.hierarchyVersion;
        if (version == takenVersion && ReferenceEquals(level, takenLevel))
        {
            return;
        }

        count = level.childCount;
        if (bases.Length < count)
        {
            bases = new BaseController?[count * 2];
            active = new bool[count * 2];
        }

        for (var i = 0; i < count; i++)
        {
            var b = LevelController.BaseOfSlot(level.GetChild(i));
            bases[i] = b;
            active[i] = b != null && b.gameObject.activeInHierarchy;
        }

        Array.Clear(bases, count, bases.Length - count);
        takenVersion = version;
        takenLevel = level;
    }
}
