using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vornick.MapGen;

// Writes a JSON tree with two-space indents, short arrays of plain values on one line, numbers rounded to four
// decimals in invariant form. The same tree always gives the same bytes.
internal static class JsonOut
{
    public static string Write(JsonNode node)
    {
        var sb = new StringBuilder();
        WriteNode(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    public static double Round(double v)
    {
        double r = Math.Round(v, 4, MidpointRounding.AwayFromZero);
        return r == 0 ? 0 : r;
    }

    private static void WriteNode(StringBuilder sb, JsonNode? node, int indent)
    {
        switch (node)
        {
            case null:
                sb.Append("null");
                break;
            case JsonObject o:
                WriteObject(sb, o, indent);
                break;
            case JsonArray a:
                WriteArray(sb, a, indent);
                break;
            default:
                WriteValue(sb, node.AsValue());
                break;
        }
    }

    private static void WriteObject(StringBuilder sb, JsonObject o, int indent)
    {
        if (o.Count == 0)
        {
            sb.Append("{}");
            return;
        }

        sb.Append("{\n");
        int i = 0;
        foreach (var (key, value) in o)
        {
            sb.Append(' ', (indent + 1) * 2).Append(JsonSerializer.Serialize(key)).Append(": ");
            WriteNode(sb, value, indent + 1);
            sb.Append(++i < o.Count ? ",\n" : "\n");
        }

        sb.Append(' ', indent * 2).Append('}');
    }

    private static void WriteArray(StringBuilder sb, JsonArray a, int indent)
    {
        bool flat = a.Count <= 16;
        foreach (var item in a)
        {
            flat &= item is JsonValue || (item is JsonArray inner && inner.Count <= 4 && inner.All(x => x is JsonValue));
        }

        if (flat)
        {
            sb.Append('[');
            for (int i = 0; i < a.Count; i++)
            {
                sb.Append(i > 0 ? ", " : string.Empty);
                WriteNode(sb, a[i], indent);
            }

            sb.Append(']');
            return;
        }

        // Long lists of points go several to a line.
        bool points = a.All(x => x is JsonArray inner && inner.Count <= 4 && inner.All(y => y is JsonValue));
        int perLine = points ? 6 : 1;
        sb.Append("[\n");
        for (int i = 0; i < a.Count; i++)
        {
            sb.Append(i % perLine == 0 ? new string(' ', (indent + 1) * 2) : " ");
            WriteNode(sb, a[i], indent + 1);
            sb.Append(i + 1 < a.Count ? "," : string.Empty);
            sb.Append(i + 1 == a.Count || i % perLine == perLine - 1 ? "\n" : string.Empty);
        }

        sb.Append(' ', indent * 2).Append(']');
    }

    private static void WriteValue(StringBuilder sb, JsonValue v)
    {
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number when v.TryGetValue(out int i):
                sb.Append(i.ToString(CultureInfo.InvariantCulture));
                break;
            case JsonValueKind.Number:
                double d = v.TryGetValue(out double x) ? x : v.GetValue<JsonElement>().GetDouble();
                sb.Append(Round(d).ToString("0.####", CultureInfo.InvariantCulture));
                break;
            default:
                sb.Append(v.ToJsonString());
                break;
        }
    }
}
