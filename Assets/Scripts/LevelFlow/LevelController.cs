using Vornick.Platform;

namespace Vornick.Game;

// Runs the game. This part holds the process-wide battle state and the way to the running level's objects.
public partial class LevelController : MonoBehaviour
{
    public static int levelNumber;
    public static bool GameInProgress;
    public static bool GameInPause;

    private static GameObject? map;

    // The running level: the child of "map" at the current level's place in its scene.
    public static GameObject Level => Map.transform.GetChild(CurrentLevelInSceneNumber).gameObject;

    public static LevelSettings LevelSettings =>
        Level.GetComponent<LevelSettings>() ?? throw new InvalidOperationException($"The level object '{Level.name}' has no LevelSettings");

    // PERF: the tallies and every unit reach the level through here many times a frame; finding "map" by name walks
    // every object of the scene, so the object found is kept while it is alive, active and still named "map".
    private static GameObject Map
    {
        get
        {
            if (map == null || !map.activeInHierarchy || map.name != "map")
            {
                map = GameObject.Find("map") ?? throw new InvalidOperationException("The scene has no object named \"map\"");
            }

            return map;
        }
    }
}
