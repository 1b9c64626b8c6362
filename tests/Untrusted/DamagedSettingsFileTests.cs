using Vornick.Platform;
using Vornick.Tests.Desktop;
using Vornick.Tests.Support;

namespace Vornick.Tests.Untrusted;

// The real program on a settings file with half a surrogate pair, a raw invalid byte and a bad value, at a level
// the first scene's map does not hold. It starts, keeps the player's level and
// balance, says so in one line and keeps one copy of the file as it was.
public sealed class DamagedSettingsFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("vornick-damaged-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [DisplayFact]
    public void The_game_starts_on_a_damaged_settings_file_and_keeps_what_reads()
    {
        var file = Path.Combine(dir, "settings.json");
        byte[] damaged =
        [
            .. "{\"version\":1,\"ints\":{\"CurrentLevelNumber\":21,\"sum\":\"abc\",\"start_unit_level\":2,\"rateUsCount\":2147483648},"u8,
            .. "\"strings\":{\"country\":\"\\ud800\",\"offline_earnings\":\"x"u8, 0xff, .. "\"}}"u8,
        ];
        File.WriteAllBytes(file, damaged);
        string[] args = ["--assets", RepoPaths.Assets, "--data-dir", dir, "--frames", "30", "--server-url", "http://127.0.0.1:9"];

        var (code, _, err) = AppProcess.Run(args, TestDisplay.Display);
        var (again, _, errAgain) = AppProcess.Run(args, TestDisplay.Display);

        Assert.True(code == 0, err);
        Assert.True(again == 0, errAgain);
        var warning = Assert.Single(err.Split('\n'), line => line.Contains(file, StringComparison.Ordinal));
        Assert.Contains("\"sum\"", warning, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(file + ".corrupt-1"));
        Assert.False(File.Exists(file + ".corrupt-2"));
        Assert.DoesNotContain(file, errAgain, StringComparison.Ordinal);

        var kept = SettingsStore.FromBytes(File.ReadAllBytes(file), out var damage);
        Assert.Null(damage);
        Assert.Equal(21, kept.GetInt("CurrentLevelNumber"));
        Assert.Equal(2, kept.GetInt("start_unit_level"));
        Assert.Equal(0, kept.GetInt("sum", 0));
        Assert.Equal("australia", kept.GetString("country", "australia"));
    }
}
