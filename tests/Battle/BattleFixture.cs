using System.Globalization;
using System.Text;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Battle;

// A small battle map in a throwaway Assets folder, laid out as the real maps are:
// map / level{i} (LevelSettings) / slot{j} (body sprite, animator) / holder (ParentController) /
//   base (BaseController, CircleCollider2D, flag sprite), label (canvas) / text (Text), area (sprite, animator).
// The real unit and wave templates and sprites are copied in. The game state is reset and the level is in progress.
public sealed class BattleFixture : IDisposable
{
    private readonly TempAssets assets = new();
    private readonly bool probeUnits;

    private BattleFixture(IReadOnlyList<BaseSpec> bases, string settingsJson, int levelNumber, int? seed, bool probeUnits = false)
    {
        this.probeUnits = probeUnits;
        ResetGameState();
        LevelController.levelNumber = levelNumber;
        var current = LevelController.CurrentLevelInSceneNumber;
        FixtureResources.Copy(assets, bases, probeUnits);
        assets.Scene(SceneJson(bases, settingsJson, current + 2, current));
        Host = new HeadlessHost(new HeadlessOptions
        {
            AssetsRoot = assets.Root,
            GameAssemblies = [typeof(BaseController).Assembly, typeof(BattleFixture).Assembly],
            Seed = seed ?? 1,
        });
        Host.LoadScene(0);
        var level = LevelController.Level.transform;
        Bases = new BaseController[level.childCount];
        for (var i = 0; i < Bases.Length; i++)
        {
            Bases[i] = level.GetChild(i).GetChild(0).GetChild(0).GetComponent<BaseController>()!;
        }

        // The first frame runs the bases' starts (garrisons read from their labels).
        Host.RunFrame();
        LevelController.GameInProgress = true;
    }

    public HeadlessHost Host { get; }

    public BaseController[] Bases { get; }

    public BaseController this[int i] => Bases[i];

    // Settings are extra LevelSettings fields as JSON members, for example "\"PauseBetweenWaves\": 100".
    public static BattleFixture Create(params BaseSpec[] bases) => new(bases, string.Empty, 0, null);

    public static BattleFixture Create(string settings, params BaseSpec[] bases) => new(bases, settings, 0, null);

    // The running level is the one the level number picks within its scene; the map holds the levels before it
    // (won) and one after it (ahead), as a real scene does.
    public static BattleFixture Create(int levelNumber, params BaseSpec[] bases) => new(bases, string.Empty, levelNumber, null);

    public static BattleFixture Create(string settings, int levelNumber, int? seed, params BaseSpec[] bases) =>
        new(bases, settings, levelNumber, seed);

    // Unit templates carry a UnitProbe that accounts for every unit launched.
    public static BattleFixture WithProbes(string settings, int? seed, params BaseSpec[] bases) => new(bases, settings, 0, seed, true);

    public static void ResetGameState() => TestRun.Reset();

    public UnitController[] Units() => EngineObject.FindObjectsOfType<UnitController>();

    public WaveController[] Waves() => EngineObject.FindObjectsOfType<WaveController>();

    public void RunFrame() => Host.RunFrame();

    public void RunFrames(int n) => Host.RunFrames(n);

    // A unit to hand to a base directly; it is removed at the end of the frame.
    public UnitController MakeUnit(OwnerEnum owner, CountryEnum country = CountryEnum.neutral)
    {
        var go = Constants.InstantiateUnit(owner);
        go.transform.position = new Vector3(1000f, 1000f, 0f);
        var unit = go.GetComponent<UnitController>()!;
        unit.Owner = owner;
        unit.Country = country;
        EngineObject.Destroy(go);
        return unit;
    }

    public bool RunUntil(Func<bool> condition, int maxFrames) => Host.RunUntil(condition, maxFrames);

    public void SetGarrison(int i, float value)
    {
        Bases[i].unitCount = value;
    }

    public void Dispose()
    {
        Host.Dispose();
        ResetGameState();
        assets.Dispose();
    }

    private static string SceneJson(IReadOnlyList<BaseSpec> bases, string settingsJson, int levels, int current)
    {
        var settings = "\"baseFlagScaleX\": 0.5, \"baseFlagScaleY\": 0.4, \"baseNeutralScaleX\": 0.45, \"baseNeutralScaleY\": 0.45, \"colliderBaseRadius\": 0.35"
            + (settingsJson.Length > 0 ? ", " + settingsJson : string.Empty);
        var sb = new StringBuilder();
        sb.Append("{ \"name\": \"battle\", \"objects\": [ { \"name\": \"map\", \"children\": [");
        for (var level = 0; level < levels; level++)
        {
            sb.Append(level > 0 ? ", " : string.Empty);
            sb.Append(CultureInfo.InvariantCulture, $"{{ \"name\": \"level{level}\", \"components\": [ {{ \"type\": \"LevelSettings\", \"fields\": {{ {settings} }} }} ], \"children\": [");
            for (var i = 0; i < bases.Count; i++)
            {
                sb.Append(i > 0 ? ", " : string.Empty);
                sb.Append(Slot(bases[i], level, i, level.CompareTo(current)));
            }

            sb.Append("] }");
        }

        sb.Append("] } ] }");
        return sb.ToString();
    }

    // As the level set-up leaves them: bases of levels ahead are hidden, those of won levels show but do nothing.
    private static string Slot(BaseSpec b, int level, int i, int againstCurrent)
    {
        var active = againstCurrent > 0 ? "false" : "true";
        var enabled = againstCurrent < 0 ? "false" : "true";
        var path = $"map/level{level}/slot{i}/holder";
        return string.Create(CultureInfo.InvariantCulture, $$"""
            { "name": "slot{{i}}", "position": [{{b.X}}, {{b.Y}}, 0], "scale": [0.8, 0.8, 1], "components": [
                { "type": "SpriteRenderer", "fields": { "sprite": { "resource": "Sprites/base" } } },
                { "type": "Animator", "enabled": false } ],
              "children": [ { "name": "holder", "scale": [1.25, 1.25, 1], "components": [
                  { "type": "ParentController", "fields": { "Owner": "{{b.Owner}}", "Country": "{{b.Country}}" } } ],
                "children": [
                  { "name": "base", "layer": {{b.Layer}}, "active": {{active}}, "components": [
                      { "type": "BaseController", "enabled": {{enabled}}, "fields": { "Owner": "{{b.Owner}}", "Country": "{{b.Country}}",
                        "unitCountText": { "ref": "{{path}}/label/text", "component": "Text" } } },
                      { "type": "CircleCollider2D", "fields": { "radius": {{b.Radius}}, "isTrigger": true } },
                      { "type": "SpriteRenderer", "fields": { "sprite": { "resource": "Sprites/flags/flag_{{b.Country}}" } } } ] },
                  { "name": "label", "components": [ { "type": "Canvas" } ],
                    "children": [ { "name": "text", "components": [ { "type": "Text", "fields": { "text": "{{b.Count}}" } } ] } ] },
                  { "name": "area", "active": false, "components": [
                      { "type": "SpriteRenderer", "fields": { "sprite": { "resource": "Sprites/base_area" } } },
                      { "type": "Animator" } ] } ] } ] }
            """);
    }
}
