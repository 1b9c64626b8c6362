using System.Globalization;
using System.Text;
using CsCheck;
using Vornick.Game;
using Vornick.Platform;

namespace Vornick.InputFuzz;

// Replay files: valid recordings of any input the game can record, and those files broken. A recording is read and
// its notes put in force, as a replay does before its first frame.
public static class ReplayFuzz
{
    private static readonly string Config = Server.Serialize(new Server.ServerConfig());

    private static readonly string[] Hostile =
    [
        "NaN", "-NaN", "Infinity", "-Infinity", "1e30", "-1", "-0.5", "-0", "0", "99999999999", "2147483648",
        "-2147483649", "abc", "", "0x10", "1,5", "\t", "Escape,123", "999", "-", "!!!", "AAAA",
        Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"country\":\"\\ud800\"}}")),
        Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"sum\":\"abc\",\"CurrentLevelNumber\":-1}}")),
        Convert.ToBase64String([0x7b, 0xff, 0x7d]),
        "3155378975999999999", "-3155378975999999999",
    ];

    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();

    private static readonly Gen<InputFrame> Frame =
        Gen.Select(Gen.Float[0f, 0.1f], Gen.Int[1, 4096], Gen.Int[1, 4096], Gen.Bool, Gen.Float[-5000f, 5000f], Gen.Float[-5000f, 5000f],
            Gen.Int[0, Keys.Length - 1].Array[0, 3], Gen.Frequency((3, Gen.Float[0f, 500f]), (1, Gen.Const(float.NaN))))
        .Select((dt, w, h, down, x, y, keys, battle) =>
        {
            var held = keys.Select(k => Keys[k]).Distinct().Order().ToArray();
            return new InputFrame(0, dt, w, h, down, new Vector2(x, y), held, battle);
        });

    private static readonly Gen<InputRecording> Recording =
        Gen.Select(Gen.Int, Gen.Bool, Gen.Float[0.001f, 0.5f], Gen.Long[new DateTime(2000, 1, 1).Ticks, new DateTime(3000, 1, 1).Ticks],
            Gen.Select(Frame, Gen.Int[1, 40]).Array[0, 30], Gen.Select(Gen.Int, Gen.Int, Gen.Int[0, 11]), SettingsFuzz.ValidValues)
        .Select((seed, varying, frameTime, start, frames, notes, settings) =>
        {
            var r = new InputRecording
            {
                Seed = seed,
                FrameTime = varying ? 0f : frameTime,
                StartTime = new DateTimeOffset(start, TimeSpan.Zero),
            };
            var number = 0;
            foreach (var (frame, gap) in frames)
            {
                number += varying || r.Frames.Count == 0 ? (r.Frames.Count == 0 ? 0 : 1) : gap;
                r.Frames.Add(frame with { Frame = number });
            }

            r.FrameCount = r.Frames.Count == 0 ? 0 : number + 1;
            r.Notes[ReplayNotes.LevelNote] = notes.Item1.ToString(CultureInfo.InvariantCulture);
            r.Notes[ReplayNotes.DifficultyNote] = notes.Item2.ToString(CultureInfo.InvariantCulture);
            r.Notes["scene"] = notes.Item3.ToString(CultureInfo.InvariantCulture);
            r.Notes[ReplayNotes.ConfigNote] = Convert.ToBase64String(Encoding.UTF8.GetBytes(Config));
            r.Notes[ReplayNotes.ConfigHashNote] = ReplayNotes.HashOf(Config);
            r.Notes[ReplayNotes.SettingsNote] = Convert.ToBase64String(SettingsFuzz.Encode(settings));
            return r;
        });

    public static Gen<FuzzCase> Valid { get; } =
        Recording.Select(r => r.Write()).Select(text => new FuzzCase("valid", Encoding.UTF8.GetBytes(text), text));

    public static Gen<FuzzCase> Cases { get; } = Gen.Frequency(
        (1, Valid),
        (4, Mutation.Of(Valid.Select(c => c.Bytes), Hostile, depth => new string('-', depth))));

    // Null when the reading was sound: nothing but a refusal with its reason escaped, a recording that was taken
    // holds only frames a replay can play and ends with them, its notes were put in force in range, and a valid
    // file read back as exactly what was written.
    public static string? Check(FuzzCase input)
    {
        var text = Encoding.UTF8.GetString(input.Bytes);
        InputRecording r;
        try
        {
            r = InputRecording.Read(text);
            ReplayNotes.Restore(r);
        }
        catch (ReplayFormatException e)
        {
            return input.Expected is null ? null : "a valid recording was refused: " + e.Message;
        }
        catch (Exception e)
        {
            return "escaped: " + e.GetType().Name + ": " + e.Message;
        }

        if (input.Expected is string written && r.Write() != written)
        {
            return "a valid recording read differently";
        }

        return Unplayable(r);
    }

    public static string? Unplayable(InputRecording r)
    {
        if (r.FrameCount != (r.Frames.Count == 0 ? 0 : r.Frames[^1].Frame + 1L))
        {
            return "the frame count is not the frames held";
        }

        if (!(r.FrameTime is >= 0f and <= InputRecording.MaxFrameSeconds))
        {
            return "the frame time is out of range";
        }

        for (var i = 0; i < r.Frames.Count; i++)
        {
            var f = r.Frames[i];
            if ((i > 0 && f.Frame <= r.Frames[i - 1].Frame) || !(f.DeltaTime is >= 0f and <= InputRecording.MaxFrameSeconds)
                || f.ScreenWidth is < 1 or > InputRecording.MaxScreenSide || f.ScreenHeight is < 1 or > InputRecording.MaxScreenSide
                || !float.IsFinite(f.Pointer.x) || !float.IsFinite(f.Pointer.y) || f.Keys.Any(k => !Enum.IsDefined(k)))
            {
                return $"frame {f.Frame} cannot be played";
            }
        }

        if (LevelController.levelNumber is < 0 or > LevelController.MaxLevelNumber)
        {
            return "the level is out of range";
        }

        foreach (var key in PlayerPrefs.Store.Keys)
        {
            if (!SettingsFuzz.IsWhole(key) || !SettingsFuzz.IsWhole(PlayerPrefs.Store.GetString(key)))
            {
                return "the settings hold broken text";
            }
        }

        return null;
    }
}
