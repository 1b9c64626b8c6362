using System.Diagnostics;

namespace Vornick.Release;

// Publishes the game for one platform into a staging folder, lays out what that platform's players expect beside
// it, and packs the archive. Each target starts from an empty staging folder, so an archive never carries files of
// an earlier build.
internal sealed class ReleaseBuilder(string repoRoot, string outDir, string version, bool trim, TextWriter log)
{
    public string IconFolder => Path.Combine(repoRoot, "app", "Icon");

    public string Build(Target target)
    {
        var stage = Path.Combine(outDir, "stage", target.Rid);
        if (Directory.Exists(stage))
        {
            Directory.Delete(stage, recursive: true);
        }

        var archive = Path.Combine(outDir, target.ArchiveName(version));
        switch (target.Kind)
        {
            case PackageKind.Linux:
                {
                    var root = Path.Combine(stage, $"Vornick-{version}-{target.Rid}");
                    Publish(target.Rid, root);
                    LinuxLayout.Write(root, IconFolder);
                    Archives.TarGz(stage, archive);
                    break;
                }

            case PackageKind.Windows:
                Publish(target.Rid, Path.Combine(stage, $"Vornick-{version}-{target.Rid}"));
                Archives.Zip(stage, archive);
                break;

            case PackageKind.MacOS:
                {
                    var app = Path.Combine(stage, "Vornick.app");
                    Publish(target.Rid, Path.Combine(app, "Contents", "MacOS"));
                    MacBundle.Write(app, IconFolder, version);
                    Archives.Zip(stage, archive);
                    break;
                }
        }

        return archive;
    }

    private void Publish(string rid, string into)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            "publish", Path.Combine(repoRoot, "app", "Vornick.App.csproj"),
            "-c", "Release", "-r", rid, "-o", into, "--nologo",
            // Players get the program, not its debugging symbols or API documentation.
            "-p:DebugType=none", "-p:PublishDocumentationFile=false", "-p:PublishReferencesDocumentationFiles=false",
        })
        {
            psi.ArgumentList.Add(arg);
        }

        // The program's project trims a build for one platform; only the choice not to is passed down.
        if (!trim)
        {
            psi.ArgumentList.Add("-p:PublishTrimmed=false");
        }

        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        psi.Environment["DOTNET_NOLOGO"] = "1";
        log.WriteLine($"publishing {rid}{(trim ? " (trimmed)" : string.Empty)}");
        using var process = Process.Start(psi) ?? throw new ReleaseException("dotnet could not be started");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            var lines = (stdout + stderr.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            throw new ReleaseException($"dotnet publish for {rid} failed:\n" + string.Join('\n', lines.TakeLast(15)));
        }
    }
}
