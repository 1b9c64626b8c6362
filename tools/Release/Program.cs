using System.CommandLine;
using System.Reflection;
using Vornick.Platform.Desktop;

namespace Vornick.Release;

// Builds the player downloads: for each platform a self-contained, versioned archive of the game.
internal static class Program
{
    public static int Main(string[] args)
    {
        var ridOption = new Option<string[]>("--rid")
        {
            Description = "the platforms to build, one or more of " + string.Join(", ", Target.All.Select(t => t.Rid)) + " (default: all)",
            HelpName = "RID",
            AllowMultipleArgumentsPerToken = true,
        };
        ridOption.Validators.Add(r =>
        {
            foreach (var token in r.Tokens.Where(t => Target.Find(t.Value) is null))
            {
                r.AddError($"--rid {token.Value} is not one of " + string.Join(", ", Target.All.Select(t => t.Rid)));
            }
        });
        var outOption = CommandLineRun.Text("--out", "DIR", "where the archives go (default: out/release under the repository)", "--out needs a folder");
        var untrimmedOption = CommandLineRun.Flag("--untrimmed", "ship the whole framework instead of trimming it (Linux x64: the JIT-compiled build instead of native code)");
        var root = new RootCommand("Release: builds the self-contained game archives for Linux, Windows and macOS.")
        {
            ridOption, outOption, untrimmedOption,
        };
        if (CommandLineRun.Parse(root, args, out var exitCode) is not { } parsed)
        {
            return exitCode;
        }

        try
        {
            var repo = RepositoryRoot();
            var targets = new List<Target>();
            foreach (var rid in parsed.GetValue(ridOption) is { Length: > 0 } rids ? rids.Distinct() : Target.All.Select(t => t.Rid))
            {
                targets.Add(Target.Find(rid)!);
            }

            var outDir = Path.GetFullPath(parsed.GetValue(outOption) ?? Path.Combine(repo, "out", "release"));
            var version = Version();
            var builder = new ReleaseBuilder(repo, outDir, version, trim: !parsed.GetValue(untrimmedOption), Console.Out);
            foreach (var target in targets)
            {
                var archive = builder.Build(target);
                Console.WriteLine($"{Path.GetFileName(archive)}  {new FileInfo(archive).Length / (1024.0 * 1024.0):F1} MiB");
            }

            return 0;
        }
        catch (ReleaseException e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    // The tool is built from the same version setting as the game, so its own version is the release's.
    private static string Version()
    {
        var text = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? text[..plus] : text;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vornick.sln")))
            {
                return dir.FullName;
            }
        }

        throw new ReleaseException("Vornick.sln not found above the tool's folder");
    }
}
