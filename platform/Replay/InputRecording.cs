using System.Globalization;
using System.Text;

namespace Vornick.Platform;

/// <summary>
/// A recorded run: the seed of the shared random generator, the frame time (0 when it varied from frame to frame,
/// as in a window), the wall-clock start, notes the game adds (its level, its configuration) and the input frames.
/// Files are plain text, one line per item, and name their format version first; a file of another version is
/// refused with a <see cref="ReplayFormatException"/> rather than played into a different game.
/// </summary>
public sealed class InputRecording
{
    public const int FormatVersion = 1;
    public const string Magic = "vornick-input";

    /// <summary>The game version that recorded the run; a file from before versions were written has none.</summary>
    public string? GameVersion { get; set; } = Platform.GameVersion.Text;

    public int Seed { get; set; }

    public float FrameTime { get; set; }

    public DateTimeOffset StartTime { get; set; }

    public int FrameCount { get; set; }

    // Sorted so that the same run always writes the same file.
    public SortedDictionary<string, string> Notes { get; } = new(StringComparer.Ordinal);

    public List<InputFrame> Frames { get; } = new();

    public void Save(string path) => File.WriteAllText(path, Write(), new UTF8Encoding(false));

    public static InputRecording Load(string path)
    {
        try
        {
            return Read(File.ReadAllText(path));
        }
        catch (ReplayFormatException e)
        {
            throw new ReplayFormatException($"{path}: {e.Message}", e);
        }
    }

    public string Write()
    {
        var sb = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        sb.Append(c, $"{Magic} {FormatVersion}\n");
        if (!string.IsNullOrEmpty(GameVersion))
        {
            sb.Append(c, $"game-version {GameVersion}\n");
        }

        sb.Append(c, $"seed {Seed}\n");
        sb.Append(c, $"frame-time {FrameTime:R}\n");
        sb.Append(c, $"start-time {StartTime.UtcTicks}\n");
        foreach (var (key, value) in Notes)
        {
            sb.Append(c, $"note {key} {value}\n");
        }

        sb.Append(c, $"frames {FrameCount}\n");
        foreach (var f in Frames)
        {
            var keys = f.Keys.Length == 0 ? "-" : string.Join(',', f.Keys);
            sb.Append(c, $"f {f.Frame} {f.DeltaTime:R} {f.ScreenWidth} {f.ScreenHeight} {(f.PointerDown ? 1 : 0)} {f.Pointer.x:R} {f.Pointer.y:R} {keys} {f.BattleTime:R}\n");
        }

        return sb.ToString();
    }

    public static InputRecording Read(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || !lines[0].StartsWith(Magic + " ", StringComparison.Ordinal))
        {
            throw new ReplayFormatException("not an input recording");
        }

        var version = lines[0][(Magic.Length + 1)..].Trim();
        if (version != FormatVersion.ToString(CultureInfo.InvariantCulture))
        {
            throw new ReplayFormatException($"recorded in input format {version}; this build plays format {FormatVersion} only");
        }

        var r = new InputRecording { GameVersion = null };
        for (var i = 1; i < lines.Length; i++)
        {
            try
            {
                ReadLine(r, lines[i]);
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
            {
                throw new ReplayFormatException($"line {i + 1} does not read: {lines[i]}", e);
            }
        }

        return r;
    }

    private static void ReadLine(InputRecording r, string line)
    {
        var c = CultureInfo.InvariantCulture;
        var space = line.IndexOf(' ', StringComparison.Ordinal);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? string.Empty : line[(space + 1)..];
        switch (word)
        {
            case "game-version":
                r.GameVersion = rest;
                break;
            case "seed":
                r.Seed = int.Parse(rest, c);
                break;
            case "frame-time":
                r.FrameTime = float.Parse(rest, c);
                break;
            case "start-time":
                r.StartTime = new DateTimeOffset(long.Parse(rest, c), TimeSpan.Zero);
                break;
            case "note":
                var gap = rest.IndexOf(' ', StringComparison.Ordinal);
                r.Notes[gap < 0 ? rest : rest[..gap]] = gap < 0 ? string.Empty : rest[(gap + 1)..];
                break;
            case "frames":
                r.FrameCount = int.Parse(rest, c);
                break;
            case "f":
                r.Frames.Add(ReadFrame(rest.Split(' ')));
                break;
            default:
                throw new FormatException("unknown line");
        }
    }

    private static InputFrame ReadFrame(string[] p)
    {
        if (p.Length != 9)
        {
            throw new FormatException("a frame has nine fields");
        }

        var c = CultureInfo.InvariantCulture;
        var keys = p[7] == "-" ? [] : Array.ConvertAll(p[7].Split(','), k => Enum.Parse<KeyCode>(k));
        return new InputFrame(
            int.Parse(p[0], c),
            float.Parse(p[1], c),
            int.Parse(p[2], c),
            int.Parse(p[3], c),
            p[4] == "1",
            new Vector2(float.Parse(p[5], c), float.Parse(p[6], c)),
            keys,
            float.Parse(p[8], c));
    }
}
