using Vornick.Tests.Desktop;
using Vornick.Tests.Support;

namespace Vornick.Tests.Replay;

// The program's --record and --replay over the real scenes: a windowed recording plays back headless to the same
// state in another process, and a recording this build cannot play ends the run with the reason.
public sealed class AppReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vornick-replay-").FullName;

    [DisplayFact]
    public void AWindowedRecordingReplaysHeadlessToTheSameEndStateTwice()
    {
        var file = Path.Combine(dir, "run.replay");
        var (code, _, err) = AppProcess.Run(["--assets", RepoPaths.Assets, "--data-dir", Path.Combine(dir, "data"), "--frames", "90", "--seed", "5", "--record", file], TestDisplay.Display);
        Assert.True(code == 0, err);

        var first = Replay(file);
        var second = Replay(file);

        Assert.Equal(first, second);
        Assert.Contains("frames ", first, StringComparison.Ordinal);
        Assert.Contains("seed 5\n", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("vornick-input 9\nseed 1\n", "input format 9")]
    [InlineData("vornick-input 1\nseed 1\nframes 0\n", "no 'config' note")]
    [InlineData("vornick-input 1\nseed 1\nframes 10\n", "line 3: frames 10, but the recording holds 0")]
    [InlineData("hello", "not an input recording")]
    public void ARecordingThisBuildCannotPlayEndsTheRunWithTheReason(string text, string reason)
    {
        var file = Path.Combine(dir, "bad.replay");
        File.WriteAllText(file, text);

        var (code, _, err) = AppProcess.Run(["--assets", RepoPaths.Assets, "--replay", file, "--headless"]);

        Assert.Equal(1, code);
        Assert.Contains(reason, err, StringComparison.Ordinal);
        Assert.Contains(file, err, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(dir, true);

    private static string Replay(string file)
    {
        var (code, output, err) = AppProcess.Run(["--assets", RepoPaths.Assets, "--replay", file, "--headless"]);
        Assert.True(code == 0, err);
        return output;
    }
}
