using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Level;

public sealed class CatalogueTests : IDisposable
{
    public CatalogueTests() => LevelFixture.ResetGameState();

    public void Dispose() => LevelFixture.ResetGameState();

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 3)]
    [InlineData(4, 1, 0)]
    [InlineData(10, 2, 2)]
    [InlineData(17, 5, 0)]
    [InlineData(27, 7, 0)]
    [InlineData(28, 7, 1)]
    [InlineData(43, 11, 2)]
    [InlineData(44, 0, 0)]
    [InlineData(87, 11, 2)]
    [InlineData(88, 0, 0)]
    public void A_level_number_falls_in_its_scene_and_place(int levelNumber, int scene, int levelInScene)
    {
        LevelController.levelNumber = levelNumber;

        Assert.Equal(scene, LevelController.CurrentSceneNumber);
        Assert.Equal(levelInScene, LevelController.CurrentLevelInSceneNumber);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void A_scene_outside_the_table_is_refused(int scene)
    {
        var e = Assert.Throws<ArgumentException>(() => LevelController.GetLevelNumberInScene(scene));
        Assert.Equal("Invalid scene number", e.Message);
    }

    [Fact]
    public void The_scene_table_holds_every_level_once()
    {
        var sum = 0;
        for (var s = 0; s < LevelController.totalScenes; s++)
        {
            sum += LevelController.GetLevelNumberInScene(s);
        }

        Assert.Equal(LevelController.totalLevels, sum);
    }

    // Level number after the level's end (already advanced after a win), difficulty before, whether it was won,
    // the difficulty after, and whether "Difficulty" was written.
    [Theory]
    [InlineData(3, 2, true, 0, true)]
    [InlineData(4, 0, true, 1, true)]
    [InlineData(4, 3, false, 1, true)]
    [InlineData(9, 1, true, 2, true)]
    [InlineData(9, 3, true, 3, false)]
    [InlineData(9, 1, false, 1, false)]
    [InlineData(9, 2, false, 1, true)]
    [InlineData(9, 0, false, 0, false)]
    public void Difficulty_adapts_to_the_result(int levelNumber, int before, bool won, int after, bool written)
    {
        LevelController.levelNumber = levelNumber;
        LevelController.difficulty = before;

        LevelController.UpdateDifficulty(won);

        Assert.Equal(after, LevelController.difficulty);
        Assert.Equal(written, PlayerPrefs.HasKey(LevelController.DifficultyKey));
        if (written)
        {
            Assert.Equal(after, PlayerPrefs.GetInt(LevelController.DifficultyKey));
        }
    }

    [Fact]
    public void A_longer_first_row_lets_the_difficulty_climb_further()
    {
        Server.Config = new Server.ServerConfig { DifficultyByEnemyCount = [[0, 1, 2, 3, 3, 3]] };
        LevelController.levelNumber = 9;
        LevelController.difficulty = 3;

        LevelController.UpdateDifficulty(true);

        Assert.Equal(4, LevelController.difficulty);
    }

    [Fact]
    public void The_storing_setters_write_their_keys()
    {
        LevelController.LevelNumber = 7;
        LevelController.Difficulty = 2;

        Assert.Equal(7, PlayerPrefs.GetInt("CurrentLevelNumber"));
        Assert.Equal(2, PlayerPrefs.GetInt("Difficulty"));
    }
}
