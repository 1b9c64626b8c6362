using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Level;

namespace Vornick.Tests.Support;

/// <summary>
/// Tests that launch the real game from the real Assets and play it through its own canvas: the launch, the press
/// of start, a level won or lost by handing the bases over, taps on named canvas objects and drags between bases.
/// </summary>
public abstract class RealGameTests : IDisposable
{
    protected HeadlessHost? host;

    public void Dispose()
    {
        host?.Dispose();
        LevelFixture.ResetGameState();
        OfflineTime.firstLaunch = false;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Launches the game at <paramref name="levelNumber"/>'s scene, after <paramref name="store"/> has written the
    /// stored settings, and runs its first frames; with <paramref name="firstLaunch"/> the once-per-process start-up
    /// runs too. No configuration server answers.
    /// </summary>
    protected CanvasController Open(Action? store = null, int levelNumber = 0, bool firstLaunch = false)
    {
        LevelFixture.ResetGameState();
        Connectivity.Checker = new RecordingConnectivityChecker();
        OfflineTime.firstLaunch = firstLaunch;
        OfflineTime.firstInitGA = false;
        ServerSettings.ServerUrl = "http://127.0.0.1:9/game-data/vornick.xml";
        host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = RepoPaths.Assets,
            GameAssemblies = [typeof(LevelController).Assembly],
            Seed = 3,
        });
        store?.Invoke();
        LevelController.levelNumber = levelNumber;
        host.LoadScene(LevelController.CurrentSceneNumber);
        host.RunFrames(3);
        return CanvasController.instance!;
    }

    protected void StartPlay(CanvasController game)
    {
        game.tapToStartButton!.Press();
        Assert.True(host!.RunUntil(() => LevelController.GameInProgress, 600), "play did not start");
    }

    // The largest six-side level of the real game, its computer sides at the hardest fixed difficulty, playing.
    protected void PlaySixSideBattle()
    {
        var game = Open(levelNumber: 43);
        LevelController.difficulty = 3;
        StartPlay(game);
    }

    // Every computer base goes over to the player; the level controller then ends the level as a win.
    protected void WinTheLevel() => EndTheLevel(b => b.Owner != OwnerEnum.Neutral, OwnerEnum.Player);

    // Every base of the player goes over to the first computer side; the level ends as a loss.
    protected void LoseTheLevel() => EndTheLevel(b => b.Owner == OwnerEnum.Player, OwnerEnum.Enemy1);

    protected static BaseController PlayerBase() =>
        Array.Find(LevelController.Level.GetComponentsInChildren<BaseController>(), b => b.Owner == OwnerEnum.Player)!;

    protected static GameObject Find(string path) =>
        CanvasController.instance!.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("no " + path);

    protected static string Label(string path) => Find(path).GetComponent<Text>()!.text;

    protected void Tap(string path) => host!.Tap(((RectTransform)Find(path).transform).GetScreenRect().center);

    // A press on one base, a drag over the given number of frames and a release on the other.
    protected void Drag(BaseController from, BaseController to, int frames)
    {
        host!.PointerDown(ScreenOf(from.transform.position));
        host.RunFrames(2);
        for (var i = 1; i <= frames; i++)
        {
            host.PointerMove(ScreenOf(Vector3.Lerp(from.transform.position, to.transform.position, i / (float)frames)));
            host.RunFrame();
        }

        host.PointerUp();
        host.RunFrame();
    }

    protected static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    private void EndTheLevel(Func<BaseController, bool> which, OwnerEnum to)
    {
        AiController.Stop();
        foreach (var b in LevelController.Level.GetComponentsInChildren<BaseController>())
        {
            if (which(b))
            {
                b.Owner = to;
            }
        }

        Assert.True(host!.RunUntil(() => !LevelController.GameInProgress, 10), "the level did not end");
        host.RunSeconds(1f);
    }
}
