using Vornick.Platform;

namespace Vornick.Game;

// The live bases of a level in hierarchy order, gathered once and shared by the computer sides: each side's full
// step needs them, several sides step in the same frame, and each gathering walks the level's whole tree. The list
// is gathered again whenever the level's tree has changed shape since (a base switched off, an object added or
// removed), so every side sees exactly what its own walk would find.
internal static class LevelBases
{
    private static readonly List<BaseController> Live = new(32);
    private static long takenVersion = -1;
    private static GameObject? takenLevel;
    private static World? takenWorld;

    // Numbers the gatherings, so a base's own note of its place tells whether it is in the current list.
    private static int gathering;

    public static int Gathering => gathering;

    // Back to nothing gathered, as in a new process.
    public static void Reset()
    {
        Live.Clear();
        takenVersion = -1;
        takenLevel = null;
        takenWorld = null;
        gathering = 0;
    }

    // The list is shared: read it, never change it, and do not keep it past the frame.
    public static List<BaseController> Of(GameObject level)
    {
        var world = World.Current;
        var version = level.transform.hierarchyVersion;
        if (takenVersion != version || !ReferenceEquals(takenLevel, level) || !ReferenceEquals(takenWorld, world))
        {
            level.GetComponentsInChildren(Live);
            gathering++;
            for (var i = 0; i < Live.Count; i++)
            {
                Live[i].LevelIndex = i;
                Live[i].LevelGathering = gathering;
            }

            takenVersion = version;
            takenLevel = level;
            takenWorld = world;
        }

        return Live;
    }

    // The base's place in the list the last call returned, or -1 when it is not in it.
    public static int IndexOf(BaseController b) => b.LevelGathering == gathering ? b.LevelIndex : -1;
}
