using SkiaSharp;

namespace Vornick.Tools.FlagImport;

public static class Program
{
    public static int Main(string[] args)
    {
        if (ImportOptions.Parse(args, out var exitCode) is not { } options)
        {
            return exitCode;
        }

        try
        {
            Run(options.Source, options.Out, options.Table, options.Sheet);
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or KeyNotFoundException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }

    private static void Run(string source, string output, string table, string? sheet)
    {
        var entries = CountryTable.Load(table);
        // Check the packages before writing anything, so a wrong --source leaves the old pictures whole.
        foreach (var package in new[] { "svg-country-flags", "flag-icons" })
        {
            if (!Directory.Exists(Path.Combine(source, package)))
                throw new DirectoryNotFoundException($"no {package} package in {source} (see --help)");
        }

        Directory.CreateDirectory(output);
        var rasterizer = new FlagRasterizer(source);
        foreach (var entry in entries)
        {
            using var bitmap = rasterizer.Render(entry);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(output, entry.FileName), data.ToArray());
        }

        Console.WriteLine($"wrote {entries.Count} flags to {output}");
        if (sheet is null)
            return;

        var font = Path.Combine(RepoFolder(table), "Assets", "Resources", "Fonts", "Fredoka_500Medium.ttf");
        ContactSheet.Write(entries, output, font, sheet);
        Console.WriteLine($"wrote contact sheet {sheet}");
    }

    // The sheet labels use the game's own font; it is found from the table's place in the repository.
    private static string RepoFolder(string table)
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(Path.GetFullPath(table))!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vornick.sln")))
                return dir.FullName;
        }

        return Directory.GetCurrentDirectory();
    }
}
