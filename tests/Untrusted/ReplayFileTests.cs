using System.Globalization;
using System.Text;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Desktop;
using Vornick.Tests.Level;
using Vornick.Tests.Support;

namespace Vornick.Tests.Untrusted;

// Broken replay files: each is refused with one error line naming the line of the file, never a stack trace, and a
// replay runs for the frames its file holds.
public sealed class ReplayFileTests : IDisposable
{
    private const string LoneSurrogate = "{\"version\":1,\"strings\":{\"country\":\"\\ud800\"}}";

    private readonly string dir = Directory.CreateTempSubdirectory("vornick-replay-file-").FullName;

    public void Dispose()
    {
        Directory.Delete(dir, true);
        LevelFixture.ResetGameState();
    }

    // A short valid recording of the first scene: a few frames of a pointer resting on the menu.
    private static string Valid(string settings = "{\"version\":1}")
    {
        var config = Server.Serialize(new Server.ServerConfig());
        var r = new InputRecording { Seed = 4, FrameTime = 0f, StartTime = new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero) };
        r.Notes["scene"] = "0";
        r.Notes[ReplayNotes.LevelNote] = "0";
        r.Notes[ReplayNotes.DifficultyNote] = "0";
        r.Notes[ReplayNotes.ConfigNote] = Convert.ToBase64String(Encoding.UTF8.GetBytes(config));
        r.Notes[ReplayNotes.ConfigHashNote] = ReplayNotes.HashOf(config);
        r.Notes[ReplayNotes.SettingsNote] = Convert.ToBase64String(Encoding.UTF8.GetBytes(settings));
        for (var i = 0; i < 12; i++)
        {
            r.Frames.Add(new InputFrame(i, 1f / 60f, 540, 960, false, new Vector2(100, 200), [], float.NaN));
        }

        r.FrameCount = r.Frames.Count;
        return r.Write();
    }

    // Replaces the line starting with the prefix; the line number each case names is that line's.
    private static (string Text, int Line) Break(string prefix, string replacement, string? text = null)
    {
        var lines = (text ?? Valid()).Split('\n').ToList();
        var at = lines.FindIndex(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(at >= 0, prefix);
        lines[at] = replacement;
        return (string.Join('\n', lines), at + 1);
    }

    private static string Settings(string json) => "note settings " + Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    public static TheoryData<string, string, string> BrokenLines => new()
    {
        { "frame-time NaN", "frame-time ", "frame-time NaN" },
        { "negative frame time", "frame-time ", "frame-time -0.5" },
        { "endless frame time", "frame-time ", "frame-time 1e30" },
        { "NaN in a frame", "f 3 ", "f 3 NaN 540 960 0 100 200 - NaN" },
        { "negative time in a frame", "f 3 ", "f 3 -1 540 960 0 100 200 - NaN" },
        { "a number for a key", "f 3 ", "f 3 0.016666668 540 960 0 100 200 Escape,7 NaN" },
        { "no screen", "f 3 ", "f 3 0.016666668 0 960 0 100 200 - NaN" },
        { "frames out of order", "f 3 ", "f 1 0.016666668 540 960 0 100 200 - NaN" },
        { "more frames than held", "frames ", "frames 2000000000" },
        { "negative frame count", "frames ", "frames -1" },
        { "a start past the clock's end", "start-time ", "start-time 3155378975999999999" },
        { "a level that is no number", "note level ", "note level abc" },
        { "a level past the integer range", "note level ", "note level 99999999999" },
        { "a difficulty that is no number", "note difficulty ", "note difficulty 1.5" },
        { "settings with half a surrogate pair", "note settings ", Settings(LoneSurrogate) },
        { "settings with a bad value", "note settings ", Settings("{\"version\":1,\"ints\":{\"sum\":\"abc\",\"CurrentLevelNumber\":3}}") },
        { "settings cut short", "note settings ", Settings("{\"version\":1,\"ints\":{\"sum\":12") },
        { "settings with an invalid byte", "note settings ", "note settings " + Convert.ToBase64String([.. "{\"version\":1,\"strings\":{\"country\":\""u8, 0xff, .. "\"}}"u8]) },
    };

    [Theory]
    [MemberData(nameof(BrokenLines))]
    public void A_broken_line_is_refused_naming_it(string what, string prefix, string replacement)
    {
        var (text, line) = Break(prefix, replacement);

        var e = Assert.Throws<ReplayFormatException>(() => ReplayNotes.Restore(InputRecording.Read(text)));

        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"line {line}"), e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message + what);
    }

    // Values the game itself reads in range replay as the start-up would read them, so a recording made from such a
    // settings file plays as that run did.
    [Fact]
    public void Settings_the_game_reads_in_range_replay()
    {
        var (text, _) = Break("note level ", "note level -1", Break("note settings ", Settings("{\"version\":1,\"ints\":{\"CurrentLevelNumber\":-1,\"start_unit_level\":-20}}")).Text);

        ReplayNotes.Restore(InputRecording.Read(text));

        Assert.Equal(0, LevelController.levelNumber);
        Assert.Equal(-20, PlayerPrefs.GetInt(CanvasController.StartUnitLevelKey));
    }

    // Through the program itself: one error line and status 1 for a broken file; a valid one plays its frames
    // and stops.
    [Theory]
    [InlineData("frame-time ", "frame-time NaN")]
    [InlineData("note level ", "note level 99999999999")]
    [InlineData("frames ", "frames 2000000000")]
    [InlineData("note settings ", "note settings eyJ2ZXJzaW9uIjoxLCJzdHJpbmdzIjp7ImNvdW50cnkiOiJcdWQ4MDAifX0=")]
    [InlineData("note scene ", "note scene x")]
    [InlineData("", "")]
    public void The_program_refuses_a_broken_replay_in_one_line(string prefix, string replacement)
    {
        var (text, line) = prefix.Length == 0 ? (Valid(), 0) : Break(prefix, replacement);
        var file = Path.Combine(dir, "run.replay");
        File.WriteAllText(file, text);

        var (code, output, err) = AppProcess.Run(["--assets", RepoPaths.Assets, "--replay", file, "--headless"], timeoutSeconds: 120);

        if (prefix.Length == 0)
        {
            Assert.True(code == 0, err);
            Assert.EndsWith("frames 12\n", output, StringComparison.Ordinal);
            return;
        }

        Assert.Equal(1, code);
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var error = Assert.Single(lines);
        Assert.StartsWith("error: ", error, StringComparison.Ordinal);
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"line {line}"), error, StringComparison.Ordinal);
    }
}
