using System.Text;
using CsCheck;
using Vornick.Platform;

namespace Vornick.InputFuzz;

// The settings file: valid files of the three kinds of value, and those files broken.
public static class SettingsFuzz
{
    private static readonly string[] GameKeys =
    [
        "CurrentLevelNumber", "Difficulty", "sum", "start_unit_level", "produce_unit_level", "offline_earnings_level",
        "rateUsCount", "level_count", "rewardCount", "timerRateUs", "offline_earnings", "country", "ServerConfig",
    ];

    private static readonly string[] Hostile =
    [
        "\"\\ud800\"", "\"\\udc00x\"", "\"a\\ud800\\ud800\"", "\"abc\"", "2147483648", "-2147483649", "1.5", "1e400",
        "-1e400", "NaN", "\"NaN\"", "Infinity", "true", "null", "{}", "[]", "\"\\u0000\"", "9" + new string('9', 400),
        "\"", "\\", "{\"version\":1}", "\"\u00ff\"",
    ];

    private static readonly Gen<string> Key = Gen.Frequency((3, Gen.OneOf(GameKeys)), (2, Mutation.Text.Select(Whole)));

    private static readonly Gen<object> Value = Gen.Frequency(
        (4, Gen.Int.Select(i => (object)i)),
        (2, Gen.Float.Select(f => (object)f)),
        (1, Gen.OneOf(Gen.Const((object)float.NaN), Gen.Const((object)float.PositiveInfinity), Gen.Const((object)float.NegativeInfinity))),
        (4, Mutation.Text.Select(t => (object)Whole(t))));

    public static Gen<Dictionary<string, object>> ValidValues { get; } =
        Gen.Select(Key, Value).Array[0, 12].Select(pairs =>
        {
            var d = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var (k, v) in pairs)
            {
                d[k] = v;
            }

            return d;
        });

    public static Gen<FuzzCase> Valid { get; } = ValidValues.Select(values => new FuzzCase("valid", Encode(values), values));

    public static Gen<FuzzCase> Cases { get; } = Gen.Frequency(
        (1, Valid),
        (4, Mutation.Of(Valid.Select(c => c.Bytes), Hostile, depth => new string('[', depth) + new string(']', depth))));

    public static byte[] Encode(Dictionary<string, object> values)
    {
        var store = SettingsStore.InMemory();
        foreach (var (k, v) in values)
        {
            switch (v)
            {
                case int i: store.SetInt(k, i); break;
                case float f: store.SetFloat(k, f); break;
                default: store.SetString(k, (string)v); break;
            }
        }

        return Encoding.UTF8.GetBytes(store.Snapshot());
    }

    // Null when the reading was sound: nothing escaped, every value it kept is one the store can write and read back
    // unchanged, and a valid file read as exactly what was written, with nothing reported damaged.
    public static string? Check(FuzzCase input)
    {
        SettingsStore store;
        string? damage;
        try
        {
            store = SettingsStore.FromBytes(input.Bytes, out damage);
        }
        catch (Exception e)
        {
            return "escaped: " + e.GetType().Name + ": " + e.Message;
        }

        var kept = Read(store);
        if (input.Expected is Dictionary<string, object> expected)
        {
            if (damage is not null)
            {
                return "a valid file reported damage: " + damage;
            }

            if (!Same(kept, expected))
            {
                return "a valid file read differently";
            }
        }

        foreach (var (k, v) in kept)
        {
            if (!IsWhole(k) || (v is string s && !IsWhole(s)))
            {
                return $"kept text that is not whole: {k}";
            }
        }

        try
        {
            if (!Same(Read(SettingsStore.FromSnapshot(store.Snapshot())), kept))
            {
                return "what was kept does not survive a save";
            }
        }
        catch (Exception e)
        {
            return "what was kept does not save: " + e.GetType().Name + ": " + e.Message;
        }

        return null;
    }

    private static bool Same(Dictionary<string, object> a, Dictionary<string, object> b) =>
        a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out var v) && Equals(v, pair.Value));

    private static Dictionary<string, object> Read(SettingsStore store)
    {
        var d = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var k in store.Keys)
        {
            // A key read as another type than it holds gives the default, so two defaults tell the type apart.
            d[k] = store.GetInt(k, 1) == store.GetInt(k, 2) ? store.GetInt(k)
                : store.GetFloat(k, 1f).Equals(store.GetFloat(k, 2f)) ? store.GetFloat(k)
                : store.GetString(k);
        }

        return d;
    }

    // Valid UTF-16: every surrogate is half of a pair.
    public static bool IsWhole(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static string Whole(string text) =>
        IsWhole(text) ? text : new string(Array.ConvertAll(text.ToCharArray(), c => char.IsSurrogate(c) ? '?' : c));
}
