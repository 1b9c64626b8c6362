namespace Vornick.Platform;

/// <summary>Scenes by build number. A load requested during a frame happens at the end of that frame.</summary>
public static class SceneManager
{
    public static int sceneCountInBuildSettings => World.Require().Content.SceneCount;

    public static void LoadScene(int sceneBuildIndex) => World.Require().RequestSceneLoad(sceneBuildIndex);

    public static Scene GetActiveScene() => World.Require().ActiveScene;

    /// <summary>The name of a scene in the build by number, without loading it.</summary>
    public static string GetSceneName(int sceneBuildIndex) => World.Require().Content.SceneName(sceneBuildIndex);
}
