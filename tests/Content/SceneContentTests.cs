using System.Text.RegularExpressions;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Level;
using Vornick.Tests.Support;

namespace Vornick.Tests.Content;

// Loads the committed scenes with the real assets and holds them to what the battle and the level flow rely on:
// the scene table, the child indices of the map, one physics layer per base, the outlines the set-up picks by
// name, and a set-up of every one of the 44 levels.
public sealed partial class SceneContentTests : IDisposable
{
    private HeadlessHost? host;

    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        for (var s = 0; s < 12; s++)
        {
            data.Add(s);
        }

        return data;
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var l = 0; l < 44; l++)
        {
            data.Add(l);
        }

        return data;
    }

    [Fact]
    public void SceneListHoldsTwelveScenesEachNamedByItsNumberAndAPlace()
    {
        Open();
        Assert.Equal(12, host!.Content.SceneCount);
        for (var s = 0; s < 12; s++)
        {
            var name = host.Content.SceneName(s);
            var m = SceneName().Match(name);
            Assert.True(m.Success, $"scene {s} is named '{name}'");
            Assert.Equal(s + 1, int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void MapHoldsTheLevelsOfTheTableInTheLayoutTheBattleWalks(int scene)
    {
        Load(scene, SceneStart(scene));
        var levels = LevelController.CurrentSceneLevels;
        Assert.Equal(LevelController.GetLevelNumberInScene(scene), levels.Length);
        for (var i = 0; i < levels.Length; i++)
        {
            MapChecks.Level(levels[i]);
        }

        var outlines = GameObject.FindGameObjectsWithTag("outline");
        Assert.Equal(levels.Length, outlines.Length);
        for (var c = 0; c < levels.Length; c++)
        {
            var number = (c + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Single(outlines, o => o.name.Contains(number, StringComparison.Ordinal));
        }

        var camera = Camera.main;
        Assert.NotNull(camera);
        Assert.True(camera.orthographic);
        Assert.Equal("MainCamera", camera.gameObject.tag);
    }

    // The set-up of the level, then the start of play: the camera frames it, the outlines of the other levels
    // go, the won levels turn blue, and a few seconds of battle run on the generated map.
    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelSetsUpAndStartsPlay(int level)
    {
        LevelController.levelNumber = level;
        var scene = LevelController.CurrentSceneNumber;
        var c = LevelController.CurrentLevelInSceneNumber;
        Load(scene, level);
        var levels = LevelController.CurrentSceneLevels;
        for (var i = 0; i < levels.Length; i++)
        {
            MapChecks.SetUp(levels[i], i.CompareTo(c));
        }

        LevelController.instance!.StartLevel();
        Assert.True(host!.RunUntil(() => LevelController.GameInProgress, 300), "play did not start");
        foreach (var outline in GameObject.FindGameObjectsWithTag("outline"))
        {
            Assert.Contains((c + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), outline.name, StringComparison.Ordinal);
        }

        for (var i = 0; i < c; i++)
        {
            foreach (var slot in Utils.GetAllChildren(levels[i]))
            {
                Assert.True(slot.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("baseChangeColorBlue"));
            }
        }

        host.RunSeconds(3);
        Assert.True(LevelController.GetTotalBases(OwnerEnum.Player) > 0);
        Assert.True(LevelController.GetTotalBases(OwnerEnum.Neutral) > 0);
    }

    [Fact]
    public void GeneratorReproducesTheCommittedScenesAndClipsByteForByte()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vornick-maps-" + Guid.NewGuid().ToString("N"));
        try
        {
            var furniture = Path.Combine(RepoPaths.Root, "tools", "MapGen", "furniture.json");
            var written = Vornick.MapGen.MapGenerator.Write(dir, furniture, Vornick.MapGen.MapGenerator.DefaultSeed);
            Assert.Equal(12 + 1 + 5, written.Count);
            foreach (var file in written)
            {
                var committed = Path.Combine(RepoPaths.Assets, Path.GetRelativePath(dir, file));
                Assert.True(File.Exists(committed), $"{committed} is not committed");
                Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(committed)),
                    $"{Path.GetRelativePath(dir, file)} differs from the generator's output: run the map generator");
            }
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, true);
            }
        }
    }

    public void Dispose()
    {
        host?.Dispose();
        LevelFixture.ResetGameState();
    }

    private static int SceneStart(int scene)
    {
        var first = 0;
        for (var s = 0; s < scene; s++)
        {
            first += LevelController.GetLevelNumberInScene(s);
        }

        return first;
    }

    private void Open()
    {
        LevelFixture.ResetGameState();
        OfflineTime.firstLaunch = false;
        host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(LevelController).Assembly],
            Seed = 1,
        });
    }

    // Loads a scene as the game would with the given level current and runs its first frame (the starts and the
    // set-up). The level flow's own objects are added when the scene does not bring them yet.
    private void Load(int scene, int level)
    {
        Open();
        LevelController.levelNumber = level;
        host!.LoadScene(scene);
        if (EngineObject.FindObjectOfType<LevelController>() is null)
        {
            new GameObject("level controller").AddComponent<LevelController>();
        }

        var camera = Camera.main!.gameObject;
        if (camera.GetComponent<CameraController>() is null)
        {
            camera.AddComponent<CameraController>();
        }

        host.RunFrame();
    }

    [GeneratedRegex(@"^(\d\d)\) [A-Z][a-z]+( [A-Z][a-z]+)*$")]
    private static partial Regex SceneName();
}
