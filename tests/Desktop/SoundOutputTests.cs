using System.Globalization;
using Xunit.Abstractions;

namespace Vornick.Tests.Desktop;

// The real program on the real content, heard: the sound library writes its mix to a WAV file instead of a device,
// and the file is measured. The menu plays its music; with the sound and music switches off it is silent.
public sealed class SoundOutputTests : IDisposable
{
    private const double LoudWindowDb = -40;
    private const double SilentDb = -90;

    private readonly ITestOutputHelper output;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vornick-sound-" + Guid.NewGuid().ToString("N"));

    public SoundOutputTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(Path.Combine(dir, "data"));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    [DisplayTheory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_menu_is_heard_unless_sound_and_music_are_switched_off(int sound, int music)
    {
        File.WriteAllText(Path.Combine(dir, "data", "settings.json"),
            $$"""{ "version": 1, "ints": { "sound": {{sound}}, "music": {{music}} } }""");
        var wav = Record(frames: 240);
        if (wav is null)
        {
            // Nothing was ever played, so the sound library was never opened: silence, as asked.
            Assert.True(music == 0, "the sound library wrote no mix");
            return;
        }

        // The first second holds the start-up and the first scene's load.
        var windows = wav.WindowRmsDb(0.1, fromSeconds: 1.0);
        var loud = windows.Count(db => db > LoudWindowDb);
        var peak = wav.PeakDb();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{wav.Seconds:0.00} s, {wav.Rate} Hz x {wav.Channels}; {loud} of {windows.Count} windows above {LoudWindowDb} dBFS; "
            + $"window RMS {windows.DefaultIfEmpty(double.NegativeInfinity).Min():0.0} to {windows.DefaultIfEmpty(double.NegativeInfinity).Max():0.0} dBFS; peak {peak:0.0} dBFS"));
        Assert.True(windows.Count >= 10, $"only {wav.Seconds:0.00} s were written");
        if (music == 1)
        {
            Assert.True(loud >= 0.9 * windows.Count, $"the menu is quiet: {loud} of {windows.Count} windows above {LoudWindowDb} dBFS");
            Assert.True(peak < 0, $"the mix clips: peak {peak:0.0} dBFS");
        }
        else
        {
            Assert.True(peak < SilentDb, $"the mix is not silent with sound and music off: peak {peak:0.0} dBFS");
        }
    }

    // The mix the program made, or null when it played nothing at all (the device is opened at the first sound).
    private WaveFile? Record(int frames)
    {
        var file = Path.Combine(dir, "mix.wav");
        var config = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(config, $"[general]\ndrivers = wave\n[wave]\nfile = {file}\n");
        var (code, stdout, stderr) = AppProcess.Run(
            ["--data-dir", Path.Combine(dir, "data"), "--frames", frames.ToString(CultureInfo.InvariantCulture),
             "--server-url", "http://127.0.0.1:9/game-data/vornick.xml", "--connectivity-host", "127.0.0.1:9"],
            TestDisplay.Display,
            environment: new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "wave", ["ALSOFT_CONF"] = config });
        output.WriteLine(stdout + stderr);
        Assert.True(code == 0, $"exit status {code}: {stderr}");
        return File.Exists(file) ? new WaveFile(file) : null;
    }
}
