using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vornick.Game;

// The units in flight counted by the base they are bound for and by owner, and each owner's distinct launching
// bases, taken once per gathering of the units and of the level's bases and shared by the computer sides: several
// sides take a full step in the same frame, and one count spares each of them two walks over every unit. A unit's target,
// source and owner are set as it is launched, before the units are gathered again, and a side's orders only aim
// bases, so the tally of a gathering holds for every side that steps before the next one.
internal static class FlightTally
{
    private const int Owners = (int)OwnerEnum.Enemy6 + 1;

    private static readonly List<BaseController>[] SourcesElsewhere = NewLists();
    private static int takenUnits = -1;
    private static int takenBases = -1;
    private static int baseCount;
    private static int[] unitTarget = Array.Empty<int>();
    private static int[] bound = Array.Empty<int>();
    private static int[] segmentStart = new int[1];
    private static int[] fill = Array.Empty<int>();
    private static int[] byTarget = Array.Empty<int>();
    private static bool[] sourceSeen = Array.Empty<bool>();
    private static readonly int[] MovesOf = new int[Owners];

    // The tally of the given list, which must be UnitsInFlight.All as last gathered, against the bases LevelBases
    // last gathered. It is taken again only when either has been gathered since.
    public static void Take(List<UnitController> units, int bases)
    {
        if (takenUnits == UnitsInFlight.Gathering && takenBases == LevelBases.Gathering && baseCount == bases)
        {
            return;
        }

        Count(units, bases);
        takenUnits = UnitsInFlight.Gathering;
        takenBases = LevelBases.Gathering;
        baseCount = bases;
    }

    // How many units bound for the base there are in all.
    public static int BoundFor(int t) => segmentStart[t + 1] - segmentStart[t];

    // How many units of the owner are bound for the base.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int BoundFor(int t, OwnerEnum owner, List<UnitController> units)
    {
        var o = (int)owner;
        return o >= 0 && o < Owners ? bound[(t * Owners) + o] : CountOutside(t, owner, units);
    }

    // An owner past the game's sides is not tallied; its units are picked out of the base's share.
    private static int CountOutside(int t, OwnerEnum owner, List<UnitController> units)
    {
        var n = 0;
        for (var k = segmentStart[t]; k < segmentStart[t + 1]; k++)
        {
            if (units[byTarget[k]].Owner == owner)
            {
                n++;
            }
        }

        return n;
    }

    // The positions in the units list of the units bound for the base are byTarget[First(t) .. End(t)), in list
    // order.
    public static int First(int t) => segmentStart[t];

    public static int End(int t) => segmentStart[t + 1];

    public static int UnitAt(int k) => byTarget[k];

    // The number of distinct bases that launched the owner's units still in flight; -1 for an owner the tally does
    // not keep.
    public static int MovesInFlight(OwnerEnum owner)
    {
        Debug.Assert(takenUnits == UnitsInFlight.Gathering && takenBases == LevelBases.Gathering, "The tally is read before it was taken for the current gatherings.");
        var o = (int)owner;
        return o >= 0 && o < Owners ? MovesOf[o] : -1;
    }

    private static void Count(List<UnitController> units, int n)
    {
        var count = units.Count;
        Reserve(ref unitTarget, count);
        Reserve(ref byTarget, count);
        Reserve(ref bound, n * Owners);
        Reserve(ref sourceSeen, n * Owners);
        Reserve(ref fill, n);
        Reserve(ref segmentStart, n + 1);
        Array.Clear(bound, 0, n * Owners);
        Array.Clear(sourceSeen, 0, n * Owners);
        Array.Clear(fill, 0, n);
        Array.Clear(MovesOf);
        for (var o = 0; o < Owners; o++)
        {
            SourcesElsewhere[o].Clear();
        }

        var list = CollectionsMarshal.AsSpan(units);
        for (var u = 0; u < list.Length; u++)
        {
            var unit = list[u];
            var t = IndexOf(unit.Target);
            unitTarget[u] = t;
            var o = (int)unit.Owner;
            var kept = o >= 0 && o < Owners;
            if (t >= 0)
            {
                fill[t]++;
                if (kept)
                {
                    bound[(t * Owners) + o]++;
                }
            }

            if (kept && unit.Source is { } source)
            {
                CountSource(o, source, n);
            }
        }

        segmentStart[0] = 0;
        for (var t = 0; t < n; t++)
        {
            segmentStart[t + 1] = segmentStart[t] + fill[t];
            fill[t] = segmentStart[t];
        }

        for (var u = 0; u < count; u++)
        {
            var t = unitTarget[u];
            if (t >= 0)
            {
                byTarget[fill[t]++] = u;
            }
        }
    }

    // The sources outside the level's list are told apart as a list tells them apart, so destroyed bases count
    // once between them.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CountSource(int o, BaseController source, int n)
    {
        var i = LevelBases.IndexOf(source);
        if (i >= 0)
        {
            ref var seen = ref sourceSeen[(o * n) + i];
            if (!seen)
            {
                seen = true;
                MovesOf[o]++;
            }
        }
        else if (!SourcesElsewhere[o].Contains(source))
        {
            SourcesElsewhere[o].Add(source);
            MovesOf[o]++;
        }
    }

    private static int IndexOf(BaseController? b) => b is null ? -1 : LevelBases.IndexOf(b);

    // Sized ahead for a battle of that many units in flight at once.
    public static void MakeRoom(int units)
    {
        Reserve(ref unitTarget, units);
        Reserve(ref byTarget, units);
    }

    // Back to the empty tables of a new process.
    public static void Reset()
    {
        foreach (var list in SourcesElsewhere)
        {
            list.Clear();
        }

        takenUnits = -1;
        takenBases = -1;
        baseCount = 0;
        unitTarget = Array.Empty<int>();
        bound = Array.Empty<int>();
        segmentStart = new int[1];
        fill = Array.Empty<int>();
        byTarget = Array.Empty<int>();
        sourceSeen = Array.Empty<bool>();
        Array.Clear(MovesOf);
    }

    private static List<BaseController>[] NewLists()
    {
        var lists = new List<BaseController>[Owners];
        for (var o = 0; o < Owners; o++)
        {
            lists[o] = new List<BaseController>();
        }

        return lists;
    }

    private static void Reserve<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            buffer = new T[Math.Max(size, buffer.Length * 2)];
        }
    }
}
