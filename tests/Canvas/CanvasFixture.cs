using System.Text;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Level;
using Vornick.Tests.Support;

namespace Vornick.Tests.MainCanvas;

// A scene with the level controller, a map of empty levels and the real canvas template, on a headless host with
// recording services. Settings can be stored before the scene starts.
public sealed class CanvasFixture : IDisposable
{
    private readonly TempAssets assets = new();

    public CanvasFixture(int levels = 3, int levelNumber = 0, Action? storeSettings = null)
    {
        LevelFixture.ResetGameState();
        OfflineTime.firstLaunch = false;
        Connectivity.Checker = new RecordingConnectivityChecker();
        LevelController.levelNumber = levelNumber;
        foreach (var folder in new[] { "Prefabs", "Animations/canvas", "Sprites/ui", "Sprites/flags", "Sounds", "Fonts" })
        {
            CopyFolder(folder);
        }

        // The unit templates are loaded when play starts, which makes their copies ready for the battle.
        assets.Resource("Sprites/unit.png", File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Resources", "Sprites", "unit.png")));
        assets.Scene(SceneJson(levels));
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = assets.Root,
            GameAssemblies = [typeof(CanvasController).Assembly],
            Seed = 1,
            Width = 1080,
            Height = 1920,
        });
        storeSettings?.Invoke();
    }

    public HeadlessHost Host { get; }

    public CanvasController Canvas => CanvasController.instance!;

    public RecordingEventLog EventLog => (RecordingEventLog)Vornick.Platform.Services.EventLog;

    public CanvasFixture Start()
    {
        Host.LoadScene(0);
        Host.RunFrame();
        return this;
    }

    public GameObject Find(string path) => Canvas.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("no " + path);

    public bool Showing(string path) => Find(path).activeInHierarchy;

    // Taps the middle of an element through the event system, as a player would.
    public void Tap(string path)
    {
        var rect = ((RectTransform)Find(path).transform).GetScreenRect();
        Host.Tap(rect.center);
    }

    public void Dispose()
    {
        Host.Dispose();
        LevelFixture.ResetGameState();
        assets.Dispose();
    }

    private void CopyFolder(string folder)
    {
        var from = Path.Combine(RepoPaths.Assets, "Resources", folder);
        foreach (var file in Directory.GetFiles(from))
        {
            assets.Resource(folder + "/" + Path.GetFileName(file), File.ReadAllBytes(file));
        }
    }

    private static string SceneJson(int levels)
    {
        var sb = new StringBuilder("""
            { "name": "scene (1) Test Bay", "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [
                { "type": "Camera", "fields": { "orthographicSize": 8 } }, { "type": "CameraController" } ] },
              { "name": "level controller", "components": [ { "type": "LevelController" } ] },
              { "name": "map", "children": [
            """);
        for (var i = 0; i < levels; i++)
        {
            sb.Append(i > 0 ? ", " : string.Empty).Append("{ \"name\": \"level").Append(i).Append("\", \"components\": [ { \"type\": \"LevelSettings\" } ] }");
        }

        sb.Append("] }, { \"prefab\": \"Prefabs/canvas\" } ] }");
        return sb.ToString();
    }
}
