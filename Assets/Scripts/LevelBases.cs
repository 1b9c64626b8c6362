using Vornick.Platform;

namespace Vornick.Game;

// The live bases of a level in hierarchy order, gathered once a frame and shared by the computer sides: each side's
// full step needs them, several sides step in the same frame, and each gathering walks the level's whole tree.
// Within one frame nothing the sides do switches a base on or off, so every side sees what its own walk would find.
internal static class LevelBases
{
    private static readonly List<BaseController> Live = new(32);
    private static int takenFrame = -1;
    private static GameObject? takenLevel;
    private static World? takenWorld;

    // The list is shared: read it, never change it, and do not keep it past the frame.
    public static List<BaseController> Of(GameObject level)
    {
        var world = World.Current;
        var frame = Time.frameCount;
        if (takenFrame != frame || !ReferenceEquals(takenLevel, level) || !ReferenceEquals(takenWorld, world))
        {
            level.GetComponentsInChildren(Live);
            takenFrame = frame;
            takenLevel = level;
            takenWorld = world;
        }

        return Live;
    }
}
