using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Vornick.Game;

namespace Vornick.Tests.Level;

// Every static field of the game's own types is process-wide state that a second run in the same process (a test,
// a simulator battle, a replay) would inherit. One reset must cover all of them: this finds each by reflection, so a
// field added later without a reset fails here by name.
public sealed class GameStateResetTests
{
    private const string Deployment = "a deployment setting the host reads from its command line before any run";
    private const string Table = "a table filled once when the type loads and only ever read";
    private const string Scratch = "scratch that each use fills afresh before reading it";
    private const string Stamp = "a number that only grows, so that what was stamped before a reset never matches after it";

    // Fields the reset leaves alone on purpose, each with the reason.
    private static readonly Dictionary<string, string> LeftAlone = new()
    {
        ["Constants.<adUnitIdRewardAndroid>k__BackingField"] = Deployment,
        ["Constants.<adUnitIdRewardiOS>k__BackingField"] = Deployment,
        ["ServerSettings.<ServerUrl>k__BackingField"] = Deployment,
        ["ServiceSettings.<EventLogApiKey>k__BackingField"] = Deployment,
        ["ServiceSettings.<AdSdkKey>k__BackingField"] = Deployment,
        ["ServiceSettings.<AdUnitIdentifier>k__BackingField"] = Deployment,
        ["ServiceSettings.<AdFill>k__BackingField"] = Deployment,
        ["ServiceSettings.<ConnectivityHost>k__BackingField"] = Deployment,
        ["ServiceSettings.<WebPage>k__BackingField"] = Deployment,
        ["BaseController.NumberTexts"] = Table,
        ["DifficultyChoice.Names"] = Table,
        ["GameSpeed.Picks"] = Table,
        ["LevelController.LevelsInScene"] = Table,
        ["LevelController.FlagPaths"] = Table,
        ["BattleLog.TallyRow"] = Scratch,
        ["UnitsInFlight.tallying"] = Stamp,
    };

    [Fact]
    public void The_reset_puts_back_every_static_field_of_the_game()
    {
        GameState.ResetForNewRun();
        var fields = GameStatics().ToList();
        Assert.NotEmpty(fields);
        var fresh = fields.ToDictionary(f => f, Snapshot);

        var notDirtied = new List<string>();
        foreach (var field in fields)
        {
            if (!Dirty(field))
            {
                notDirtied.Add(Name(field));
            }
        }

        GameState.ResetForNewRun();

        var missed = fields.Where(f => !Same(fresh[f], Snapshot(f))).Select(Name).ToList();
        Assert.True(missed.Count == 0, "GameState.ResetForNewRun does not put these back (reset them there, or list them as left alone with the reason): " + string.Join(", ", missed));
        Assert.True(notDirtied.Count == 0, "the test cannot change these fields to see whether they are reset: " + string.Join(", ", notDirtied));
    }

    private static IEnumerable<FieldInfo> GameStatics() =>
        typeof(GameState).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.IsGenericTypeDefinition)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !LeftAlone.ContainsKey(Name(f)))
            .Where(f => !(f.IsInitOnly && IsImmutable(f.FieldType)));

    // A read-only field cannot be pointed elsewhere; only a table, list or map behind one holds state that can
    // change, so only those must be put back. Other read-only objects (a serializer, an encoding, a wait) are shared
    // tools the game never changes.
    private static bool IsImmutable(Type t) => !typeof(IList).IsAssignableFrom(t) && !typeof(IDictionary).IsAssignableFrom(t);

    private static string Name(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    // What the field holds now: tables and lists by their contents (a cleared list counts as put back), records of
    // the game (the configuration in force) by their fields, anything else as itself.
    private static object? Snapshot(FieldInfo f) => Contents(f.GetValue(null), 2);

    private static object? Contents(object? value, int depth) => value switch
    {
        IDictionary map when depth > 0 => map.Keys.Cast<object>().Select(k => (k, Contents(map[k], depth - 1))).OrderBy(e => e.k.ToString()).Cast<object?>().ToArray(),
        IList list when depth > 0 => list.Cast<object?>().Select(e => Contents(e, depth - 1)).ToArray(),
        not null when value.GetType().Assembly == typeof(GameState).Assembly && !value.GetType().IsValueType && value is not Vornick.Platform.EngineObject =>
            value.GetType().Name + System.Text.Json.JsonSerializer.Serialize(value, value.GetType(), RecordJson),
        _ => value,
    };

    private static readonly System.Text.Json.JsonSerializerOptions RecordJson = new() { IncludeFields = true };

    private static bool Same(object? a, object? b) =>
        a is object?[] x && b is object?[] y ? StructuralComparisons.StructuralEqualityComparer.Equals(x, y) : Equals(a, b);

    // Changes the field to a value it does not hold after a reset; false where the test knows no such value.
    private static bool Dirty(FieldInfo f)
    {
        var t = f.FieldType;
        var now = f.GetValue(null);
        if (now is Array array)
        {
            if (f.IsInitOnly)
            {
                if (array.Length == 0)
                {
                    return false;
                }

                if (array.GetValue(0) is IList inner)
                {
                    var element = inner.GetType().IsGenericType ? inner.GetType().GetGenericArguments()[0] : typeof(object);
                    inner.Add(Other(element, null));
                }
                else
                {
                    array.SetValue(Other(array.GetType().GetElementType()!, array.GetValue(0)), 0);
                }

                return true;
            }

            var longer = Array.CreateInstance(t.GetElementType()!, array.Length + 3);
            f.SetValue(null, longer);
            return true;
        }

        if (now is IList list && f.IsInitOnly)
        {
            var element = t.IsGenericType ? t.GetGenericArguments()[0] : typeof(object);
            list.Add(Other(element, null));
            return true;
        }

        if (now is IDictionary map && f.IsInitOnly)
        {
            var args = t.GetGenericArguments();
            map[Other(args[0], null)!] = Other(args[1], null);
            return true;
        }

        if (f.IsInitOnly)
        {
            return false;
        }

        var other = Other(Nullable.GetUnderlyingType(t) ?? t, now);
        if (Equals(other, now))
        {
            return false;
        }

        f.SetValue(null, other);
        return true;
    }

    private static object? Other(Type t, object? now)
    {
        if (t == typeof(bool))
        {
            return now is not true;
        }

        if (t == typeof(string))
        {
            return (now as string ?? string.Empty) + "~changed";
        }

        if (t.IsEnum)
        {
            var values = Enum.GetValues(t);
            foreach (var v in values)
            {
                if (!Equals(v, now))
                {
                    return v;
                }
            }

            return now;
        }

        if (t.IsPrimitive)
        {
            var n = now is null ? 0.0 : Convert.ToDouble(now, System.Globalization.CultureInfo.InvariantCulture);
            return Convert.ChangeType(n + 7, t, System.Globalization.CultureInfo.InvariantCulture);
        }

        if (t == typeof(TimeSpan))
        {
            return ((TimeSpan?)now ?? TimeSpan.Zero) + TimeSpan.FromSeconds(7);
        }

        if (typeof(Delegate).IsAssignableFrom(t))
        {
            var invoke = t.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(t, Expression.Default(invoke.ReturnType), parameters).Compile();
        }

        if (t.IsValueType)
        {
            // A struct with the first of its fields that can be changed changed, on a copy of its box.
            var boxed = now is null ? Activator.CreateInstance(t)! : RuntimeHelpers.GetObjectValue(now)!;
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var value = field.GetValue(boxed);
                var changed = Other(Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType, value);
                if (!Equals(changed, value))
                {
                    field.SetValue(boxed, changed);
                    return boxed;
                }
            }

            return now;
        }

        if (now is not null)
        {
            return null;
        }

        var concrete = t.IsAbstract || t.IsInterface
            ? AppDomain.CurrentDomain.GetAssemblies().SelectMany(SafeTypes).FirstOrDefault(c => !c.IsAbstract && !c.IsInterface && t.IsAssignableFrom(c) && !c.IsGenericTypeDefinition)
            : t;
        return concrete is null ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    private static IEnumerable<Type> SafeTypes(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}
