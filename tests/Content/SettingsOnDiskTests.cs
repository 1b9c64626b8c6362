using Vornick.Game;
using Vornick.Platform;
using Vornick.Tests.Support;

namespace Vornick.Tests.Content;

// The real game on a settings file: what a press stores is in the file by the end of its frame, with no clean quit
// to write it, so a crash or a killed process loses nothing the player was shown.
public sealed class SettingsOnDiskTests : RealGameTests, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vornick-disk-").FullName;

    private string FilePath => Path.Combine(folder, "settings.json");

    [Theory]
    [InlineData("earnings")]
    [InlineData("rate")]
    public void A_stored_change_is_in_the_file_before_any_quit(string what)
    {
        var game = Open(() =>
        {
            PlayerPrefs.Store = SettingsStore.Open(FilePath);
            PlayerPrefs.SetInt(CanvasController.SumKey, 941);
            if (what == "earnings")
            {
                PlayerPrefs.SetString(OfflineTime.OfflineEarningsKey, TimeStamp.Write(Clock.UtcNow.AddHours(-5)));
            }
            else
            {
                PlayerPrefs.SetInt("rateUsCount", 10);
                PlayerPrefs.SetInt("rateUsFlag", 1);
            }
        });
        host!.RunSeconds(1f);
        if (what == "earnings")
        {
            Assert.True(game.earningSum > 0, "nothing to collect after five hours away");
            Tap("earningPanel/window/collect");
        }
        else
        {
            Tap("rateUsPanel/window/stars/4");
            host.RunSeconds(1f);
            Tap("rateUsPanel/window/rate");
        }

        host.RunFrame();
        var onDisk = SettingsStore.FromBytes(File.ReadAllBytes(FilePath), out var damage);
        Assert.Null(damage);
        if (what == "earnings")
        {
            Assert.Equal(941 + game.earningSum, onDisk.GetInt(CanvasController.SumKey, 0));
        }
        else
        {
            Assert.Equal(1, onDisk.GetInt(CanvasController.RatedFlagKey, 0));
        }
    }

    // A frame that changes nothing writes nothing: the file is left alone however long the menu stands.
    [Fact]
    public void Frames_that_change_nothing_do_not_write()
    {
        Open(() => PlayerPrefs.Store = SettingsStore.Open(FilePath));
        host!.RunSeconds(1f);
        var written = File.GetLastWriteTimeUtc(FilePath);
        File.SetLastWriteTimeUtc(FilePath, written.AddHours(-1));
        host.RunSeconds(2f);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(FilePath));
    }

    public new void Dispose()
    {
        base.Dispose();
        PlayerPrefs.Store = SettingsStore.InMemory();
        Directory.Delete(folder, recursive: true);
    }
}
