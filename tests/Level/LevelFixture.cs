using System.Globalization;
using System.Text;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Battle;
using Vornick.Tests.Support;

namespace Vornick.Tests.Level;

// A scene laid out as the real ones are, with the level flow in it: a camera with its controller, the level
// controller, the arrow controller on "game_manager" with its two arrow templates, and a map of levels built from
// base designs (owner and country on the holder; the base itself starts neutral and is set up by the game).
// Every level of the map has the same bases. The game state is reset, the services are recorders, and the start-up
// has already run unless the fixture is asked to run it.
public sealed class LevelFixture : IDisposable
{
    private readonly TempAssets assets = new();

    public LevelFixture(int levels, IReadOnlyList<BaseSpec> bases, int levelNumber = 0, bool runStartUp = false,
        string settingsJson = "", int scenes = 1)
    {
        ResetGameState();
        OfflineTime.firstLaunch = runStartUp;
        LevelController.levelNumber = levelNumber;
        FixtureResources.Copy(assets, bases);
        for (var s = 0; s < scenes; s++)
        {
            assets.Scene(SceneJson(levels, bases, settingsJson));
        }

        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = assets.Root,
            GameAssemblies = [typeof(LevelController).Assembly, typeof(LevelFixture).Assembly],
            Seed = 1,
        });
    }

    public HeadlessHost Host { get; }

    public RecordingMetricsReports Metrics => (RecordingMetricsReports)Vornick.Platform.Services.MetricsReports;

    public RecordingEventLog EventLog => (RecordingEventLog)Vornick.Platform.Services.EventLog;

    public RecordingProgressionAnalytics Progression => (RecordingProgressionAnalytics)Vornick.Platform.Services.ProgressionAnalytics;

    public LevelController Controller => LevelController.instance!;

    public static void ResetGameState() => TestRun.Reset();

    // Loads scene 0 and runs its first frame: the starts, the map set-up.
    public LevelFixture Start(int scene = 0)
    {
        Host.LoadScene(scene);
        Host.RunFrame();
        return this;
    }

    public static BaseController BaseOf(GameObject level, int slot) =>
        level.transform.GetChild(slot).GetChild(0).GetChild(0).GetComponent<BaseController>()!;

    public BaseController CurrentBase(int slot) => BaseOf(LevelController.Level, slot);

    // Screen pixels of a world point, through the scene camera as it stands.
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    // Starts the level and runs until the camera has arrived and play has begun.
    public void StartPlay()
    {
        Controller.StartLevel();
        Host.RunUntil(() => LevelController.GameInProgress, 200);
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetGameState();
        assets.Dispose();
    }

    private static string SceneJson(int levels, IReadOnlyList<BaseSpec> bases, string settingsJson)
    {
        var settings = "\"baseFlagScaleX\": 0.5, \"baseFlagScaleY\": 0.4, \"baseNeutralScaleX\": 0.45, \"baseNeutralScaleY\": 0.45, \"colliderBaseRadius\": 0.35"
            + (settingsJson.Length > 0 ? ", " + settingsJson : string.Empty);
        var sb = new StringBuilder();
        sb.Append("""
            { "name": "scene (Test) Level", "objects": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10], "components": [
                { "type": "Camera", "fields": { "orthographicSize": 8 } }, { "type": "CameraController" } ] },
              { "name": "level controller", "components": [ { "type": "LevelController" } ] },
              { "name": "game_manager", "tag": "game_manager", "components": [ { "type": "ArrowController", "fields": {
                "arrowPrefab": { "resource": "Prefabs/arrow" }, "arrowPrefabMain": { "resource": "Prefabs/mainArrow" } } } ] },
              { "name": "map", "children": [
            """);
        for (var level = 0; level < levels; level++)
        {
            sb.Append(level > 0 ? ", " : string.Empty);
            sb.Append(CultureInfo.InvariantCulture, $"{{ \"name\": \"level{level}\", \"position\": [{level * 10}, 0, 0], \"components\": [ {{ \"type\": \"LevelSettings\", \"fields\": {{ {settings} }} }} ], \"children\": [");
            for (var i = 0; i < bases.Count; i++)
            {
                sb.Append(i > 0 ? ", " : string.Empty);
                sb.Append(Slot(bases[i], level, i));
            }

            sb.Append("] }");
        }

        sb.Append("] } ] }");
        return sb.ToString();
    }

    private static string Slot(BaseSpec b, int level, int i)
    {
        var path = $"map/level{level}/slot{i}/holder";
        return string.Create(CultureInfo.InvariantCulture, $$"""
            { "name": "slot{{i}}", "position": [{{b.X}}, {{b.Y}}, 0], "components": [
                { "type": "SpriteRenderer", "fields": { "sprite": { "resource": "Sprites/base" } } },
                { "type": "Animator" } ],
              "children": [ { "name": "holder", "components": [
                  { "type": "ParentController", "fields": { "Owner": "{{b.Owner}}", "Country": "{{b.Country}}" } } ],
                "children": [
                  { "name": "base", "layer": {{b.Layer}}, "components": [
                      { "type": "BaseController", "fields": { "unitCountText": { "ref": "{{path}}/label/text", "component": "Text" } } },
                      { "type": "CircleCollider2D", "fields": { "radius": {{b.Radius}}, "isTrigger": true } },
                      { "type": "SpriteRenderer", "fields": { "sprite": { "resource": "Sprites/flags/flag_neutral" } } } ] },
                  { "name": "label", "components": [ { "type": "Canvas" } ],
                    "children": [ { "name": "text", "components": [ { "type": "Text", "fields": { "text": "{{b.Count}}" } } ] } ] },
                  { "name": "area", "components": [
                      { "type": "SpriteRenderer", "fields": { "sprite": { "resource": "Sprites/base_area" } } },
                      { "type": "Animator" } ] } ] } ] }
            """);
    }
}
