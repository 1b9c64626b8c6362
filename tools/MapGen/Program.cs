using System.CommandLine;
using System.Globalization;
using Vornick.Platform.Desktop;

namespace Vornick.MapGen;

// dotnet run --project tools/MapGen -- [--seed N] [--assets DIR] [--furniture FILE] [--curve]
internal static class Program
{
    public static int Main(string[] args)
    {
        var seedOption = CommandLineRun.Value<ulong>("--seed", "N", "the generator's seed", "--seed needs a whole number, at least 0", (string text, out ulong value) =>
            ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value));
        seedOption.DefaultValueFactory = _ => MapGenerator.DefaultSeed;
        var assetsOption = CommandLineRun.Text("--assets", "DIR", "the Assets folder to write into (default: Assets/ of the repository)", "--assets needs a folder");
        var furnitureOption = CommandLineRun.Text("--furniture", "FILE", "the furniture table (default: tools/MapGen/furniture.json)", "--furniture needs a file");
        var curveOption = CommandLineRun.Flag("--curve", "print the difficulty curve's table instead of writing the scenes");
        var command = new RootCommand("MapGen: writes the game's scenes, maps and their animation clips; the same seed gives byte-identical files.")
        {
            seedOption, assetsOption, furnitureOption, curveOption,
        };
        if (CommandLineRun.Parse(command, args, out var exitCode) is not { } parsed)
        {
            return exitCode;
        }

        var seed = parsed.GetValue(seedOption);
        var assets = parsed.GetValue(assetsOption);
        var furniture = parsed.GetValue(furnitureOption);
        var curve = parsed.GetValue(curveOption);
        if (curve)
        {
            Console.Write(CurveReport.Make(seed));
            return 0;
        }

        string root = RepoRoot();
        assets ??= Path.Combine(root, "Assets");
        furniture ??= Path.Combine(root, "tools", "MapGen", "furniture.json");
        foreach (var path in MapGenerator.Write(assets, furniture, seed))
        {
            Console.WriteLine(Path.GetRelativePath(root, path));
        }

        return 0;
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Vornick.sln")))
            {
                return d.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }
}
