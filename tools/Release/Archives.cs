using System.Formats.Tar;
using System.IO.Compression;

namespace Vornick.Release;

// Packs a staging folder's contents. Both formats keep the Unix permission bits, so the program stays executable
// when a player unpacks the archive on Linux or macOS.
internal static class Archives
{
    private const UnixFileMode Executable =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
        UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    // Native libraries, scripts and the programs are executable; everything else (managed assemblies included) is
    // plain data, whatever mode the package cache gave the file.
    private static readonly string[] ExecutableEndings = [".so", ".dylib", ".sh"];

    public static void MakeExecutable(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, Executable);
        }
    }

    public static void TarGz(string stage, string archive)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(archive)!);
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Pax);
        foreach (var (full, relative, isDir) in Walk(stage))
        {
            var entry = new PaxTarEntry(isDir ? TarEntryType.Directory : TarEntryType.RegularFile, relative + (isDir ? "/" : string.Empty))
            {
                Mode = isDir || IsExecutable(full) ? Executable : Plain,
                ModificationTime = File.GetLastWriteTimeUtc(full),
            };
            if (!isDir)
            {
                using var data = File.OpenRead(full);
                entry.DataStream = data;
                tar.WriteEntry(entry);
            }
            else
            {
                tar.WriteEntry(entry);
            }
        }
    }

    public static void Zip(string stage, string archive)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(archive)!);
        if (File.Exists(archive))
        {
            File.Delete(archive);
        }

        using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
        foreach (var (full, relative, isDir) in Walk(stage))
        {
            var entry = isDir ? zip.CreateEntry(relative + "/") : zip.CreateEntryFromFile(full, relative, CompressionLevel.SmallestSize);
            var mode = isDir ? Executable | (UnixFileMode)0x4000 : (IsExecutable(full) ? Executable : Plain) | (UnixFileMode)0x8000;

            // The high half of the external attributes holds the Unix mode (with the file-type bits) for unzip tools
            // and Finder's Archive Utility.
            entry.ExternalAttributes = (int)mode << 16;
        }
    }

    private static bool IsExecutable(string path)
    {
        if (Array.Exists(ExecutableEndings, e => path.EndsWith(e, StringComparison.Ordinal)) || path.Contains(".so.", StringComparison.Ordinal))
        {
            return true;
        }

        return Path.GetFileName(path) is "Vornick" or "createdump";
    }

    // Every folder and file below the stage, parents before children, in a fixed order.
    private static IEnumerable<(string Full, string Relative, bool IsDir)> Walk(string stage)
    {
        var stack = new Stack<string>();
        stack.Push(stage);
        while (stack.Count > 0)
        {
            var dir = stack.Pop();
            if (dir != stage)
            {
                yield return (dir, Relative(stage, dir), true);
            }

            foreach (var file in Directory.GetFiles(dir).Order(StringComparer.Ordinal))
            {
                yield return (file, Relative(stage, file), false);
            }

            foreach (var sub in Directory.GetDirectories(dir).OrderDescending(StringComparer.Ordinal))
            {
                stack.Push(sub);
            }
        }
    }

    private static string Relative(string stage, string path) => Path.GetRelativePath(stage, path).Replace('\\', '/');
}
