using System.Globalization;
using System.Reflection;
using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Content;

// What one level object of a generated map must hold, as loaded, and how its set-up must leave it.
internal static class MapChecks
{
    private const int UiLayer = 5;
    private static readonly string[] AreaStates = ["baseAreaOn", "baseAreaOff", "baseAreaSignal"];

    public static void Level(GameObject level)
    {
        var settings = level.GetComponent<LevelSettings>();
        Assert.NotNull(settings);
        foreach (var f in typeof(LevelSettings).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!f.Name.EndsWith("MarginOffset", StringComparison.Ordinal))
            {
                Assert.True((float)f.GetValue(settings)! > 0, $"{level.name}: LevelSettings.{f.Name} is not set");
            }
        }

        var slots = Utils.GetAllChildren(level);
        Assert.InRange(slots.Length, 4, 24);
        var layers = new HashSet<int>();
        var sides = new Dictionary<OwnerEnum, CountryEnum>();
        var owners = new Dictionary<OwnerEnum, int>();
        foreach (var slot in slots)
        {
            var where = $"{level.name}/{slot.name}";
            var b = Slot(slot, settings, where);
            Assert.True(layers.Add(b.gameObject.layer), $"{where}: layer {b.gameObject.layer} is taken by another base of the level");
            Assert.NotEqual(UiLayer, b.gameObject.layer);

            var design = slot.transform.GetChild(0).GetComponent<ParentController>()!;
            owners[design.Owner] = owners.GetValueOrDefault(design.Owner) + 1;
            if (design.Owner == OwnerEnum.Neutral)
            {
                Assert.Equal(CountryEnum.neutral, design.Country);
            }
            else if (design.Owner != OwnerEnum.Player)
            {
                Assert.NotEqual(CountryEnum.neutral, design.Country);
                Assert.Equal(sides.GetValueOrDefault(design.Owner, design.Country), design.Country);
                sides[design.Owner] = design.Country;
            }
        }

        Assert.True(owners.ContainsKey(OwnerEnum.Player), $"{level.name} has no player base");
        Assert.True(owners.ContainsKey(OwnerEnum.Neutral), $"{level.name} has no neutral base");
        Assert.NotEmpty(sides);
        Assert.Equal(sides.Count, new HashSet<CountryEnum>(sides.Values).Count);
    }

    // relation: below 0 for a level already won, 0 for the current one, above 0 for one still ahead.
    public static void SetUp(GameObject level, int relation)
    {
        var settings = level.GetComponent<LevelSettings>()!;
        foreach (var slot in Utils.GetAllChildren(level))
        {
            var holder = slot.transform.GetChild(0);
            var b = holder.GetChild(0).GetComponent<BaseController>()!;
            var body = slot.GetComponent<PolygonRenderer>()!;
            var flag = b.GetComponent<SpriteRenderer>()!;
            Assert.False(holder.GetChild(1).gameObject.activeSelf);
            Assert.False(holder.GetChild(2).gameObject.activeSelf);
            if (relation > 0)
            {
                Same(LevelController.LevelAheadBodyColor, body.color);
                Assert.False(b.gameObject.activeSelf);
                continue;
            }

            if (relation < 0)
            {
                Same(LevelController.LevelWonBodyColor, body.color);
                Assert.True(b.gameObject.activeSelf);
                Assert.Same(LevelController.FlagSprite(LevelController.PlayerCountry), flag.sprite);
                Near(settings.baseFlagScaleX, b.transform.lossyScale.x);
                continue;
            }

            var design = holder.GetComponent<ParentController>()!;
            Assert.Equal(design.Owner, b.Owner);
            if (b.Owner == OwnerEnum.Neutral)
            {
                Same(OwnerColors.NeutralBody, body.color);
                Assert.False(b.gameObject.activeSelf);
                Assert.Same(LevelController.FlagSprite(CountryEnum.neutral), flag.sprite);
                Near(settings.baseNeutralScaleX, b.transform.lossyScale.x);
                continue;
            }

            Same(OwnerColors.Body(b.Owner, OwnerColors.Shade(b.UnitCount, LevelController.levelNumber)), body.color);
            Assert.True(b.gameObject.activeSelf);
            Assert.Same(LevelController.FlagSprite(b.Country), flag.sprite);
            Same(Color.white, flag.color);
            Near(settings.baseFlagScaleX, b.transform.lossyScale.x);
            Near(settings.baseFlagScaleY, b.transform.lossyScale.y);
            if (b.Owner == OwnerEnum.Player)
            {
                Assert.Equal(LevelController.PlayerCountry, b.Country);
            }
        }
    }

    private static BaseController Slot(GameObject slot, LevelSettings settings, string where)
    {
        var body = slot.GetComponent<PolygonRenderer>();
        Assert.NotNull(body);
        Assert.True(body.points.Length >= 3, $"{where}: the body has {body.points.Length} points");
        HasStates(slot, where, "baseChangeColorBlue");
        Assert.Equal(1, slot.transform.childCount);

        var holder = slot.transform.GetChild(0);
        Assert.NotNull(holder.GetComponent<ParentController>());
        Assert.Equal(3, holder.childCount);

        var b = holder.GetChild(0).GetComponent<BaseController>();
        Assert.NotNull(b);
        Assert.Equal(0, b.transform.childCount);
        Assert.True(b.GetComponent<CircleCollider2D>()!.radius > 0, $"{where}: the contact area has no radius");
        var flag = b.GetComponent<SpriteRenderer>();
        Assert.NotNull(flag?.sprite);

        // The flag sits on the base's centre, well inside its territory.
        Assert.Equal(Vector3.zero, holder.localPosition);
        Assert.Equal(Vector3.zero, b.transform.localPosition);
        var halfWidth = settings.baseFlagScaleX * flag.sprite.worldSize.x / 2;
        Assert.True(Inside(body.points, Vector2.zero), $"{where}: the base is outside its territory");
        Assert.True(Room(body.points) > halfWidth, $"{where}: the flag does not fit its territory");

        var text = holder.GetChild(1).GetComponentInChildren<Text>(true);
        Assert.NotNull(text);
        Assert.Same(text, b.unitCountText);
        Assert.True(int.TryParse(text.text, NumberStyles.None, CultureInfo.InvariantCulture, out _), $"{where}: count '{text.text}'");

        var area = holder.GetChild(2);
        Assert.NotNull(area.GetComponent<SpriteRenderer>()?.sprite);
        HasStates(area.gameObject, where + "/area", AreaStates);
        return b;
    }

    private static void HasStates(GameObject go, string where, params string[] names)
    {
        var animator = go.GetComponent<Animator>();
        Assert.NotNull(animator);
        foreach (var name in names)
        {
            var state = Array.Find(animator.states, s => s.name == name);
            Assert.True(state?.clip is not null, $"{where}: no state '{name}' with a clip");
            Assert.InRange(state.clip.length, 0.1f, 1f);
        }
    }

    private static bool Inside(Vector2[] p, Vector2 q)
    {
        var inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            if ((p[i].y > q.y) != (p[j].y > q.y) && q.x < ((p[j].x - p[i].x) * (q.y - p[i].y) / (p[j].y - p[i].y)) + p[i].x)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    // Distance from the slot's origin (the base) to the nearest edge of its body.
    private static float Room(Vector2[] p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var ab = p[(i + 1) % p.Length] - a;
            var t = Mathf.Clamp01(-Vector2.Dot(a, ab) / Vector2.Dot(ab, ab));
            best = Mathf.Min(best, (a + (ab * t)).magnitude);
        }

        return best;
    }

    private static void Same(Color want, Color got)
    {
        Assert.True(Math.Abs(want.r - got.r) < 0.002f && Math.Abs(want.g - got.g) < 0.002f
            && Math.Abs(want.b - got.b) < 0.002f && Math.Abs(want.a - got.a) < 0.002f, $"colour {got}, wanted {want}");
    }

    private static void Near(float want, float got) => Assert.InRange(got, want - 0.001f, want + 0.001f);
}
