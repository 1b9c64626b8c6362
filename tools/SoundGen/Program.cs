using System.CommandLine;
using Vornick.Platform.Desktop;

namespace Vornick.SoundGen;

// Writes every sound of the game as a WAV file named after the clip that plays it.
// The same seed gives byte-identical files.
internal static class Program
{
    private const double EffectPeakDb = -6.0;

    public static int Main(string[] args)
    {
        var seedOption = CommandLineRun.Value<int>("--seed", "N", "the synthesiser's seed", "--seed needs a whole number", CommandLineRun.TryInt);
        seedOption.DefaultValueFactory = _ => 1;
        var outOption = CommandLineRun.Text("--out", "DIR", "where the WAV files go (default: Assets/Resources/Sounds of the repository)", "--out needs a folder");
        var root = new RootCommand("SoundGen: writes every sound of the game as a WAV file; the same seed gives byte-identical files.") { seedOption, outOption };
        if (CommandLineRun.Parse(root, args, out var exitCode) is not { } parsed)
        {
            return exitCode;
        }

        int seed = parsed.GetValue(seedOption);
        string? outDir = parsed.GetValue(outOption);
        outDir ??= DefaultOutput();
        Directory.CreateDirectory(outDir);

        var clips = new List<(string Name, Func<Rng, Track> Make, bool OneShot)>
        {
            ("win", JingleClips.Win, true),
            ("lose", JingleClips.Lose, true),
            ("zoom", JingleClips.Zoom, true),
            ("background", BackgroundTune.Make, false),
            ("base_output_1_0", LaunchClips.Long, true),
        };
        for (int i = 0; i < ImpactClips.Count; i++)
        {
            int n = i;
            clips.Add(($"base_input_{n}", rng => ImpactClips.Make(n, rng), true));
        }
        for (int i = 0; i < LaunchClips.ShortCount; i++)
        {
            int n = i;
            clips.Add(($"base_output_2_{n}", rng => LaunchClips.Short(n, rng), true));
        }

        foreach (var (name, make, oneShot) in clips)
        {
            Track track = make(Rng.For(Rng.Spread(seed), name));
            track.Normalize(EffectPeakDb);
            if (oneShot)
            {
                track.FadeOut(0.012);
            }
            string path = Path.Combine(outDir, name + ".wav");
            WavWriter.Write(path, track);
            Console.WriteLine($"{name,-18} {track.Length / (double)Track.Rate,6:0.000} s");
        }
        return 0;
    }

    // Without --out the files go into the game's sound resources, found from the working folder up.
    private static string DefaultOutput()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vornick.sln")))
            {
                return Path.Combine(dir.FullName, "Assets", "Resources", "Sounds");
            }
        }
        throw new InvalidOperationException("Vornick.sln not found above the working folder; pass --out DIR.");
    }
}
