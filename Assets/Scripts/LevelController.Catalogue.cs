using Vornick.Platform;

namespace Vornick.Game;

// Where the level number falls among the scenes: 44 levels laid out in 12 scenes that repeat.
public partial class LevelController
{
    public static int totalScenes = 12;
    public static int totalLevels = 44;

    private static readonly int[] LevelsInScene = [4, 4, 3, 3, 3, 5, 5, 2, 4, 3, 5, 3];

    public static int CurrentSceneNumber => Locate().Scene;

    public static int CurrentLevelInSceneNumber => Locate().LevelInScene;

    public static GameObject[] CurrentSceneLevels => Utils.GetAllChildren(Map);

    public static int GetLevelNumberInScene(int sceneNumber) =>
        sceneNumber >= 0 && sceneNumber < LevelsInScene.Length ? LevelsInScene[sceneNumber] : throw new ArgumentException("Invalid scene number");

    private static (int Scene, int LevelInScene) Locate()
    {
        var e = replayLevel >= 0 ? replayLevel : levelNumber % totalLevels;
        var sum = 0;
        for (var s = 0; s < totalScenes; s++)
        {
            sum += GetLevelNumberInScene(s);
            if (e < sum)
            {
                return (s, e - (sum - GetLevelNumberInScene(s)));
            }
        }

        throw new ArgumentException("Invalid scene number");
    }
}
