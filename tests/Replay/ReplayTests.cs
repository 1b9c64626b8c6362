using Vornick.Game;
using Vornick.Platform;

namespace Vornick.Tests.Replay;

public sealed class ReplayTests
{
    // The recording goes through its file form, as a recording made by one process and played by another does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReplayedBattleEndsWithTheRecordedGarrisonsOwnersAndTallies(bool varyingFrameTime)
    {
        var (recording, recorded) = ScriptedBattle.Record(7, varyingFrameTime);
        Assert.Contains("side Player units", recorded.Text, StringComparison.Ordinal);
        Assert.True(recording.Frames.Count(fr => fr.PointerDown) > 0, "the script pressed nothing");

        var replayed = ScriptedBattle.Replay(InputRecording.Read(recording.Write()));

        Assert.Equal(recorded.Text, replayed.Text);
    }

    // Thousands of frames with the same seed and input give the same state at every checkpoint; another seed
    // gives another battle, so the hash does see what the computer sides draw.
    [Fact]
    public void SameSeedAndInputGiveTheSameStateHashEveryHundredFrames()
    {
        var first = Checkpoints(11);
        var second = Checkpoints(11);
        var other = Checkpoints(12);

        Assert.Equal(first, second);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void TheFrameNotesCarryTheBattleClockOnceTheLevelHasStarted()
    {
        var (recording, _) = ScriptedBattle.Record(3);
        var press = recording.Frames.First(fr => fr.PointerDown);
        Assert.Equal(80, press.Frame);
        Assert.InRange(press.BattleTime, 78 / 60f, 80 / 60f);
        Assert.True(recording.Frames.Count < 400, "a fixed frame time keeps only frames whose input changed");
    }

    [Fact]
    public void ARecordingNamesTheGameVersionAndOneWrittenBeforeVersionsStillPlays()
    {
        var (recording, recorded) = ScriptedBattle.Record(5);
        var text = recording.Write();
        Assert.Contains($"\ngame-version {GameVersion.Text}\n", text, StringComparison.Ordinal);
        Assert.Equal(GameVersion.Text, InputRecording.Read(text).GameVersion);

        var older = InputRecording.Read(text.Replace($"game-version {GameVersion.Text}\n", string.Empty, StringComparison.Ordinal));
        Assert.Null(older.GameVersion);
        Assert.Equal(recorded.Text, ScriptedBattle.Replay(older).Text);
    }

    public static TheoryData<string, string, string> BrokenRecordings() => new()
    {
        { "vornick-input 2", "vornick-input 3", "input format 3" },
        { "vornick-input 2", "vornick-input 0", "input format 0" },
        { "vornick-input 2", "something else", "not an input recording" },
        { "note config-hash ", "note config-hash 00", "different build" },
        { "note config ", "note config Z", "'config' note does not read" },
        { "note level ", "note levels ", "no 'level' note" },
        { "frames ", "frames x", "does not read" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecordings))]
    public void ARecordingThisBuildCannotPlaySaysWhyInsteadOfDiverging(string find, string replace, string message)
    {
        var (recording, _) = ScriptedBattle.Record(5);
        var text = recording.Write();
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, find);
        text = string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));

        var e = Assert.Throws<ReplayFormatException>(() => ScriptedBattle.Replay(InputRecording.Read(text)));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    private static List<ulong> Checkpoints(int seed)
    {
        var hashes = new List<ulong>();
        GameObject? level = null;
        ScriptedBattle.Record(seed, everyFrame: frame =>
        {
            level ??= LevelController.Level;
            if (frame % 100 == 0)
            {
                hashes.Add(BattleState.Capture(level).Hash);
            }
        });
        return hashes;
    }
}
