using Vornick.Platform;

namespace Vornick.Game;

// The units in flight, gathered once and shared: the tallies and the six computer sides ask for them many times a
// frame, and each gathering walks every unit. The list is gathered again at a new frame or world, and whenever a
// unit has come, gone, or been switched on or off since; a unit's owner is set as it is launched, before anyone asks.
internal static class UnitsInFlight
{
    private static readonly List<UnitController> Live = new(1024);
    private static readonly int[] ByOwner = new int[(int)OwnerEnum.Enemy6 + 1];
    private static int version;
    private static int takenVersion = -1;
    private static int takenFrame = -1;
    private static World? takenWorld;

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
        Refresh();
        var i = (int)owner;
        return i >= 0 && i < ByOwner.Length ? ByOwner[i] : CountOutside(owner);
    }

    internal static void Changed() => version++;

    // Back to nothing gathered, as in a new process.
    public static void Reset()
    {
        Live.Clear();
        Array.Clear(ByOwner);
        version = 0;
        takenVersion = -1;
        takenFrame = -1;
        takenWorld = null;
        Gathering = 0;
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
        Array.Clear(ByOwner);

        // PERF: from the end back, the units the gathering read last are still in the cache.
        for (var i = Live.Count - 1; i >= 0; i--)
        {
            var o = (int)Live[i].Owner;
            if (o >= 0 && o < ByOwner.Length)
            {
                ByOwner[o]++;
            }
        }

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
