using Vornick.Platform;

namespace Vornick.Game;

// The units in flight, gathered once and shared: the computer sides ask for them many times a frame, and each
// gathering walks every unit. The list is gathered again at a new frame or world, and whenever a unit has come, gone,
// or been switched on or off since; a unit's owner is set as it is launched, before anyone asks.
//
// The tallies by owner (asked every frame by the power bar and the level's end test) are kept as units come and go
// instead: a unit switched on waits in a short list until the next tally reads its owner, and one switched off
// takes itself off the owner it was counted for. A new world, Changed() or an overfull waiting list counts them
// again from a gathering.
internal static class UnitsInFlight
{
    // More units waiting than this (nobody asked for a tally for a long time) are counted again from scratch.
    private const int MaxWaiting = 4096;

    private static readonly List<UnitController> Live = new(1024);
    private static readonly List<UnitController> Waiting = new(MaxWaiting);
    private static readonly int[] ByOwner = new int[(int)OwnerEnum.Enemy6 + 1];
    private static int version;
    private static int takenVersion = -1;
    private static int takenFrame = -1;
    private static World? takenWorld;

    // The world the tallies belong to, and the number of their counting: a unit counted in an earlier one is not
    // taken off the current tallies.
    private static World? talliedWorld;
    private static int tallying = 1;
    private static bool talliesStale = true;

    // Numbers the gatherings, so whatever is worked out from one list can be kept until the next.
    public static int Gathering { get; private set; }

    // The list is shared: read it, never change it, and do not keep it past the frame.
    public static List<UnitController> All
    {
        get
        {
            Refresh();
            return Live;
        }
    }

    public static int CountOf(OwnerEnum owner)
    {
        var i = (int)owner;
        if (i < 0 || i >= ByOwner.Length)
        {
            Refresh();
            return CountOutside(owner);
        }

        Settle();
        return ByOwner[i];
    }

    // Something about the units changed that the tallies cannot see (an owner set by hand): gather and count again.
    internal static void Changed()
    {
        version++;
        talliesStale = true;
    }

    internal static void Came(UnitController unit)
    {
        version++;
        if (talliesStale)
        {
            return;
        }

        if (Waiting.Count == MaxWaiting)
        {
            talliesStale = true;
            Waiting.Clear();
            return;
        }

        Waiting.Add(unit);
    }

    internal static void Went(UnitController unit)
    {
        version++;
        if (unit.CountedIn == tallying && !talliesStale)
        {
            ByOwner[(int)unit.CountedAs]--;
        }

        unit.CountedIn = 0;
    }

    // Back to nothing gathered, as in a new process.
    public static void Reset()
    {
        Live.Clear();
        Waiting.Clear();
        Array.Clear(ByOwner);
        version = 0;
        takenVersion = -1;
        takenFrame = -1;
        takenWorld = null;
        talliedWorld = null;
        tallying++;
        talliesStale = true;
        Gathering = 0;
    }

    private static void Settle()
    {
        if (talliesStale || !ReferenceEquals(talliedWorld, World.Current))
        {
            CountAgain();
            return;
        }

        for (var k = 0; k < Waiting.Count; k++)
        {
            var unit = Waiting[k];

            // A unit that went again before it was counted has nothing to take back.
            if (unit.CountedIn == tallying || !unit.isActiveAndEnabled)
            {
                continue;
            }

            Count(unit);
        }

        Waiting.Clear();
    }

    private static void CountAgain()
    {
        Refresh();
        tallying++;
        talliedWorld = World.Current;
        talliesStale = false;
        Waiting.Clear();
        Array.Clear(ByOwner);

        // PERF: from the end back, the units the gathering read last are still in the cache.
        for (var i = Live.Count - 1; i >= 0; i--)
        {
            var unit = Live[i];
            if (unit.isActiveAndEnabled)
            {
                Count(unit);
            }
        }
    }

    private static void Count(UnitController unit)
    {
        var o = (int)unit.Owner;
        if (o < 0 || o >= ByOwner.Length)
        {
            return;
        }

        ByOwner[o]++;
        unit.CountedAs = unit.Owner;
        unit.CountedIn = tallying;
    }

    private static void Refresh()
    {
        var world = World.Current;
        var frame = Time.frameCount;
        if (takenVersion == version && takenFrame == frame && ReferenceEquals(takenWorld, world))
        {
            return;
        }

        EngineObject.FindObjectsOfType(Live);
        Gathering++;
        takenVersion = version;
        takenFrame = frame;
        takenWorld = world;
    }

    private static int CountOutside(OwnerEnum owner)
    {
        var n = 0;
        for (var i = 0; i < Live.Count; i++)
        {
            if (Live[i].Owner == owner)
            {
                n++;
            }
        }

        return n;
    }
}
