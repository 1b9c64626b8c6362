using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vornick.Platform;

/// <summary>
/// One line of an analytics file: {"time": UTC time, "type": kind (left out when null), "event": name, "params": {..}}.
/// Values are written as JSON numbers, strings and booleans; any other kind is written as its invariant text.
/// </summary>
public static class JsonLine
{
    public static string Format(DateTime utc, string? type, string name, IReadOnlyDictionary<string, object>? values)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            if (type is not null)
            {
                w.WriteString("type", type);
            }

            w.WriteString("event", name);
            w.WriteStartObject("params");
            if (values is not null)
            {
                foreach (var (key, value) in values)
                {
                    WriteValue(w, key, value);
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter w, string key, object? value)
    {
        switch (value)
        {
            case null:
                w.WriteNull(key);
                break;
            case bool b:
                w.WriteBoolean(key, b);
                break;
            case int i:
                w.WriteNumber(key, i);
                break;
            case long l:
                w.WriteNumber(key, l);
                break;
            case float f when float.IsFinite(f):
                w.WriteNumber(key, f);
                break;
            case double d when double.IsFinite(d):
                w.WriteNumber(key, d);
                break;
            case string s:
                w.WriteString(key, s);
                break;
            default:
                w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
