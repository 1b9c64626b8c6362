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
    // Format 2 added the wheel and the gamepad to each frame; a format 1 file, which has neither, still plays.
    public const int FormatVersion = 2;
    private const int FirstVersionRead = 1;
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

    // The format of the file being read: which fields its frames have.
    private int format = FormatVersion;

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
            sb.Append(c, $"f {f.Frame} {f.DeltaTime:R} {f.ScreenWidth} {f.ScreenHeight} {(f.PointerDown ? 1 : 0)} {f.Pointer.x:R} {f.Pointer.y:R} {keys} {f.BattleTime:R}");
            sb.Append(c, $" {f.Wheel:R} {f.PadStick.x:R} {f.PadStick.y:R} {f.PadButtons} {(f.PadDrivesPointer ? 1 : 0)}\n");
        }

        return sb.ToString();
    }

    // A frame longer than this is no frame of a run: a window's frames are capped at a tenth of a second.
    public const float MaxFrameSeconds = 60f;

    // The widest and tallest screen a recording may name.
    public const int MaxScreenSide = 1 << 14;

    /// <summary>The line of the file each note was read from (1-based), so a note the game cannot use can be named.</summary>
    public Dictionary<string, int> NoteLines { get; } = new(StringComparer.Ordinal);

    public static InputRecording Read(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0 || !lines[0].StartsWith(Magic + " ", StringComparison.Ordinal))
        {
            throw new ReplayFormatException("not an input recording");
        }

        var version = lines[0][(Magic.Length + 1)..].Trim();
        if (!int.TryParse(version, NumberStyles.None, CultureInfo.InvariantCulture, out var format) || format is < FirstVersionRead or > FormatVersion)
        {
            throw new ReplayFormatException($"recorded in input format {version}; this build plays formats {FirstVersionRead} to {FormatVersion}");
        }

        var r = new InputRecording { GameVersion = null, format = format };
        var framesLine = 0;
        var startLine = 0;
        for (var i = 1; i < lines.Length; i++)
        {
            try
            {
                switch (ReadLine(r, lines[i], i + 1))
                {
                    case "frames":
                        framesLine = i + 1;
                        break;
                    case "start-time":
                        startLine = i + 1;
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
            {
                throw new ReplayFormatException($"line {i + 1} does not read: {Shorten(lines[i])}", e);
            }
        }

        r.CheckLength(framesLine, startLine);
        return r;
    }

    // A replay runs for the frames its file holds, no more: the stated count must end with the last frame written
    // (the recorder always keeps it), and with a varying frame time every frame must be there, since each brings
    // its own time. The clock must not run past the last date it can hold.
    private void CheckLength(int framesLine, int startLine)
    {
        var held = Frames.Count == 0 ? 0 : Frames[^1].Frame + 1L;
        if (FrameCount != held)
        {
            throw new ReplayFormatException(framesLine == 0
                ? $"the recording holds {held} frames but no 'frames' line"
                : $"line {framesLine}: frames {FrameCount}, but the recording holds {held}");
        }

        if (FrameTime == 0f && Frames.Count != FrameCount)
        {
            throw new ReplayFormatException($"line {framesLine}: frames {FrameCount} with a varying frame time, but only {Frames.Count} of them are written");
        }

        var seconds = 0.0;
        foreach (var f in Frames)
        {
            seconds += f.DeltaTime;
        }

        if (FrameTime > 0f)
        {
            seconds = (double)FrameTime * FrameCount;
        }

        // A year's margin at either end leaves room for the game's own reckoning around the clock.
        var margin = TimeSpan.FromDays(366);
        var start = StartTime.UtcDateTime;
        if (FrameCount == 0)
        {
            return;
        }

        if (startLine == 0)
        {
            throw new ReplayFormatException("the recording has frames but no 'start-time' line");
        }

        if (start < DateTime.MinValue + margin || seconds > (DateTime.MaxValue - margin - start).TotalSeconds)
        {
            throw new ReplayFormatException($"line {startLine}: the start time {start:yyyy-MM-dd} is too close to the first or last date the clock can hold");
        }
    }

    private static string Shorten(string line) => line.Length > 80 ? line[..80] + "..." : line;

    // Reads one line into the recording and gives back its first word.
    private static string ReadLine(InputRecording r, string line, int number)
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
                r.FrameTime = FrameSeconds(rest);
                break;
            case "start-time":
                r.StartTime = new DateTimeOffset(long.Parse(rest, c), TimeSpan.Zero);
                break;
            case "note":
                var gap = rest.IndexOf(' ', StringComparison.Ordinal);
                var name = gap < 0 ? rest : rest[..gap];
                r.Notes[name] = gap < 0 ? string.Empty : rest[(gap + 1)..];
                r.NoteLines[name] = number;
                break;
            case "frames":
                r.FrameCount = int.Parse(rest, NumberStyles.None, c);
                break;
            case "f":
                var frame = ReadFrame(rest.Split(' '), r.format);
                if (r.Frames.Count > 0 && frame.Frame <= r.Frames[^1].Frame)
                {
                    throw new FormatException("frames out of order");
                }

                r.Frames.Add(frame);
                break;
            default:
                throw new FormatException("unknown line");
        }

        return word;
    }

    // A frame time is a number of seconds from 0 to MaxFrameSeconds; NaN, a negative time or an endless one would
    // stop the clock, run it backwards or past its end.
    private static float FrameSeconds(string text)
    {
        var seconds = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!(seconds >= 0f && seconds <= MaxFrameSeconds))
        {
            throw new FormatException("a frame time is from 0 to 60 seconds");
        }

        return seconds;
    }

    private static int ScreenSide(string text)
    {
        var side = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        return side is >= 1 and <= MaxScreenSide ? side : throw new FormatException("a screen side is from 1 to 16384 pixels");
    }

    private static float Coordinate(string text)
    {
        var value = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(value) ? value : throw new FormatException("a pointer position is a finite number");
    }

    // Only the names of keys; a number would parse as a key that does not exist.
    private static KeyCode Key(string name) =>
        name.Length > 0 && char.IsAsciiLetter(name[0]) && Enum.TryParse<KeyCode>(name, out var key) && Enum.IsDefined(key)
            ? key
            : throw new FormatException("no key " + name);

    private static InputFrame ReadFrame(string[] p, int format)
    {
        var fields = format == 1 ? 9 : 14;
        if (p.Length != fields)
        {
            throw new FormatException(format == 1 ? "a frame has nine fields" : "a frame has fourteen fields");
        }

        var c = CultureInfo.InvariantCulture;
        var keys = p[7] == "-" ? [] : Array.ConvertAll(p[7].Split(','), Key);
        var down = Flag(p[4], "the pointer is 0 (up) or 1 (down)");

        return new InputFrame(
            int.Parse(p[0], NumberStyles.None, c),
            FrameSeconds(p[1]),
            ScreenSide(p[2]),
            ScreenSide(p[3]),
            down,
            new Vector2(Coordinate(p[5]), Coordinate(p[6])),
            keys,
            float.Parse(p[8], NumberStyles.Float, c))
        {
            Wheel = format == 1 ? 0f : Notches(p[9]),
            PadStick = format == 1 ? default : new Vector2(StickAxis(p[10]), StickAxis(p[11])),
            PadButtons = format == 1 ? 0 : PadButtonBits(p[12]),
            PadDrivesPointer = format != 1 && Flag(p[13], "the pad's hold on the pointer is 0 or 1"),
        };
    }

    // A frame's wheel turn: finite, and no more notches than any wheel turns in one frame.
    private static float Notches(string text)
    {
        var value = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(value) && MathF.Abs(value) <= 1000f ? value : throw new FormatException("a wheel turn is a number of notches from -1000 to 1000");
    }

    private static float StickAxis(string text)
    {
        var value = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return value is >= -1f and <= 1f ? value : throw new FormatException("a stick axis is from -1 to 1");
    }

    // Only the bits of buttons the pad has.
    private static int PadButtonBits(string text)
    {
        var bits = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        var known = 0;
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            known |= 1 << (int)button;
        }

        return (bits & ~known) == 0 ? bits : throw new FormatException("the pad buttons name a button the pad does not have");
    }

    private static bool Flag(string text, string what) => text switch
    {
        "0" => false,
        "1" => true,
        _ => throw new FormatException(what),
    };
}
