using System.Globalization;
using System.Text;

namespace Vornick.Platform;

/// <summary>
/// Splits label markup into runs. Tags: "&lt;size=N%&gt;" (a fraction of the label size) or "&lt;size=N&gt;" (points,
/// given the label size) closed by "&lt;/size&gt;"; "&lt;#rrggbb&gt;", "&lt;#rrggbbaa&gt;" or "&lt;color=...&gt;" closed by
/// "&lt;/color&gt;"; "&lt;pos=N&gt;" (the next text starts N units from the line's left, or right after the text
/// before it when that reaches further; "&lt;/pos&gt;" is accepted and changes nothing); "&lt;sprite=\"name\" index=N&gt;", "&lt;sprite name=\"name\"&gt;" and "&lt;sprite=N&gt;"; "&lt;br&gt;"
/// and line feeds break the line. Anything else in angle brackets, and a tag with a value that does not parse,
/// stays as literal text. Closing more than was opened is ignored.
/// </summary>
public static class RichText
{
    // PERF: the parse's scratch (pending text, open sizes and colours), kept for the next parse on the thread.
    [ThreadStatic]
    private static ParseState? spare;

    public static List<TextRun> Parse(string text, float baseSize = 0f)
    {
        var runs = new List<TextRun>();
        Parse(text, baseSize, runs);
        return runs;
    }

    /// <summary>Fills <paramref name="runs"/> (cleared first) and returns their number.</summary>
    public static int Parse(string text, float baseSize, List<TextRun> runs)
    {
        runs.Clear();

        // PERF: text with no tag or line break is one run of the text itself, so a label whose number changes
        // every frame (a garrison) is laid out again without making anything.
        if (text.AsSpan().IndexOfAny('<', '\n') < 0)
        {
            if (text.Length > 0)
            {
                runs.Add(new TextRun(text, 1f, null, null, false, null, 0, false));
            }

            return runs.Count;
        }

        var state = spare ?? new ParseState();
        spare = null;
        state.Begin(runs);
        try
        {
            Scan(text, baseSize, state);
        }
        finally
        {
            state.End();
            spare = state;
        }

        return runs.Count;
    }

    private static void Scan(string text, float baseSize, ParseState state)
    {
        var runs = state.Runs;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                state.Flush();
                runs.Add(TextRun.LineBreak(state.Size));
                i++;
                continue;
            }

            if (ch == '<')
            {
                var end = text.IndexOf('>', i + 1);
                if (end > i && ApplyTag(text.AsSpan(i + 1, end - i - 1), baseSize, state))
                {
                    i = end + 1;
                    continue;
                }
            }

            state.Pending.Append(ch);
            i++;
        }

        state.Flush();
    }

    private static bool ApplyTag(ReadOnlySpan<char> tag, float baseSize, ParseState s)
    {
        if (tag.Length > 1 && tag[0] == '#')
        {
            if (!TryColor(tag, out var c))
            {
                return false;
            }

            s.Flush();
            s.Colors.Push(c);
            return true;
        }

        switch (tag)
        {
            case "/color":
                s.Flush();
                s.Colors.TryPop(out _);
                return true;
            case "/size":
                s.Flush();
                s.Sizes.TryPop(out _);
                return true;
            case "/pos":
                return true;
            case "br":
                s.Flush();
                s.Runs.Add(TextRun.LineBreak(s.Size));
                return true;
        }

        if (TryValue(tag, "color=", out var colorValue))
        {
            if (!TryColor(Unquote(colorValue), out var c))
            {
                return false;
            }

            s.Flush();
            s.Colors.Push(c);
            return true;
        }

        if (TryValue(tag, "size=", out var sizeValue))
        {
            float size;
            if (sizeValue.EndsWith("%"))
            {
                if (!TryNumber(sizeValue[..^1], out var percent))
                {
                    return false;
                }

                size = percent / 100f;
            }
            else
            {
                if (!TryNumber(sizeValue.EndsWith("px") ? sizeValue[..^2] : sizeValue, out var points))
                {
                    return false;
                }

                size = baseSize > 0f ? points / baseSize : 1f;
            }

            s.Flush();
            s.Sizes.Push(size);
            return true;
        }

        if (TryValue(tag, "pos=", out var posValue))
        {
            if (!TryNumber(posValue.EndsWith("px") ? posValue[..^2] : posValue, out var pos))
            {
                return false;
            }

            s.Flush();
            s.NextPosition = pos;
            return true;
        }

        return tag.StartsWith("sprite") && TrySprite(tag, s);
    }

    private static bool TrySprite(ReadOnlySpan<char> tag, ParseState s)
    {
        string? name = null;
        var index = 0;
        var rest = tag["sprite".Length..];
        if (rest.Length > 0 && rest[0] == '=')
        {
            var value = NextValue(rest[1..], out rest);
            if (value.Length > 0 && value[0] != '"' && TryInt(value, out var direct))
            {
                index = direct;
            }
            else
            {
                name = Unquote(value).ToString();
            }
        }

        while (true)
        {
            rest = rest.TrimStart(' ');
            if (rest.IsEmpty)
            {
                break;
            }

            var eq = rest.IndexOf('=');
            if (eq <= 0)
            {
                return false;
            }

            var key = rest[..eq];
            var value = NextValue(rest[(eq + 1)..], out rest);
            if (key is "index")
            {
                if (!TryInt(value, out index))
                {
                    return false;
                }
            }
            else if (key is "name")
            {
                name = Unquote(value).ToString();
            }
            else if (key is not ("tint" or "color"))
            {
                return false;
            }
        }

        s.Flush();
        s.Runs.Add(new TextRun(string.Empty, s.Size, s.Color, s.TakePosition(), true, name, index, false));
        return true;
    }

    // A value runs to the next space, or to its closing quote when quoted.
    private static ReadOnlySpan<char> NextValue(ReadOnlySpan<char> span, out ReadOnlySpan<char> rest)
    {
        if (span.Length > 0 && span[0] == '"')
        {
            var close = span[1..].IndexOf('"');
            if (close >= 0)
            {
                rest = span[(close + 2)..];
                return span[..(close + 2)];
            }
        }

        var space = span.IndexOf(' ');
        rest = space < 0 ? ReadOnlySpan<char>.Empty : span[space..];
        return space < 0 ? span : span[..space];
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;

    private static bool TryValue(ReadOnlySpan<char> tag, string prefix, out ReadOnlySpan<char> value)
    {
        value = tag.StartsWith(prefix) ? tag[prefix.Length..] : default;
        return tag.StartsWith(prefix) && value.Length > 0;
    }

    private static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        c = default;
        return v.Length > 0 && v.IndexOfAny(" \"") < 0 && Color.TryParseHtml(v.ToString(), out c);
    }

    private static bool TryNumber(ReadOnlySpan<char> v, out float f) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out f);

    private static bool TryInt(ReadOnlySpan<char> v, out int n) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);

    private sealed class ParseState
    {
        // The list a state holds between parses; nothing is added to it.
        private static readonly List<TextRun> None = [];

        public List<TextRun> Runs { get; private set; } = None;

        public StringBuilder Pending { get; } = new();

        public Stack<float> Sizes { get; } = new();

        public Stack<Color> Colors { get; } = new();

        public float? NextPosition { get; set; }

        public float Size => Sizes.Count > 0 ? Sizes.Peek() : 1f;

        public Color? Color => Colors.Count > 0 ? Colors.Peek() : null;

        public void Begin(List<TextRun> runs) => Runs = runs;

        // Nothing of one parse reaches the next: unclosed tags and an unused position end with their text.
        public void End()
        {
            Runs = None;
            Pending.Clear();
            Sizes.Clear();
            Colors.Clear();
            NextPosition = null;
        }

        public float? TakePosition()
        {
            var p = NextPosition;
            NextPosition = null;
            return p;
        }

        public void Flush()
        {
            if (Pending.Length == 0)
            {
                return;
            }

            Runs.Add(new TextRun(Pending.ToString(), Size, Color, TakePosition(), false, null, 0, false));
            Pending.Clear();
        }
    }
}
