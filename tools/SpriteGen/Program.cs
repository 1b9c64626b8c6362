using System.CommandLine;
using SkiaSharp;
using Vornick.Platform.Desktop;

namespace Vornick.SpriteGen;

// Draws the game's generic sprites as PNG files. Everything is vector-drawn with fixed numbers,
// so a re-run gives byte-identical files.
internal static class Program
{
    public static int Main(string[] args)
    {
        var outOption = CommandLineRun.Text("--out", "DIR", "where the PNG files go (default: Assets/Resources/Sprites of the repository; never the flags)", "--out needs a folder");
        var sheetOption = CommandLineRun.Text("--sheet", "FILE.png", "also write a contact sheet of the sprites, for checking by eye", "--sheet needs a file");
        var zoomOption = CommandLineRun.Value<float>("--zoom", "N", "with --sheet: draw the sheet N times larger", "--zoom needs a number above 0", (string text, out float value) =>
            float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value) && value > 0 && float.IsFinite(value));
        zoomOption.DefaultValueFactory = _ => 1f;
        var onlyOption = CommandLineRun.Text("--only", "name,name", "with --sheet: show only the sprites whose path holds one of these names", "--only needs a list of names");
        var root = new RootCommand("SpriteGen: draws the game's generic sprites as PNG files; a re-run gives byte-identical files.")
        {
            outOption, sheetOption, zoomOption, onlyOption,
        };
        if (CommandLineRun.Parse(root, args, out var exitCode) is not { } parsed)
        {
            return exitCode;
        }

        string? outDir = parsed.GetValue(outOption);
        string? sheet = parsed.GetValue(sheetOption);
        float zoom = parsed.GetValue(zoomOption);
        string[]? only = parsed.GetValue(onlyOption)?.Split(',');

        // The program's own icon goes with the program's project; with --out it goes beside the sprites instead.
        string icons = outDir is null ? Path.Combine(RepositoryRoot(), "app", "Icon") : Path.Combine(outDir, "app-icon");
        outDir ??= Path.Combine(RepositoryRoot(), "Assets", "Resources", "Sprites");

        var jobs = new List<SpriteJob>();
        jobs.AddRange(BattleSprites.Jobs());
        jobs.AddRange(FrameSprites.Jobs());
        jobs.AddRange(GlyphIcons.Jobs());
        jobs.AddRange(RewardSprites.Jobs());
        jobs.AddRange(UpgradeIcons.Jobs());
        jobs.Add(HandSprite.Job());
        jobs.AddRange(MultiplierBar.Jobs());
        jobs.AddRange(OwnerMarks.Jobs());

        var rendered = new List<(SpriteJob, SKBitmap)>();
        foreach (SpriteJob job in jobs)
        {
            SKBitmap bitmap = job.Render();
            string path = Path.Combine(outDir, job.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(path, png.ToArray());
            Console.WriteLine($"{job.Path,-28} {job.Width}x{job.Height}");
            rendered.Add((job, bitmap));
        }
        if (sheet != null)
        {
            var shown = rendered.FindAll(r => only == null || Array.Exists(only, n => r.Item1.Path.Contains(n, StringComparison.Ordinal)));
            ContactSheet.Write(sheet, shown, zoom);
        }
        foreach (var (_, bitmap) in rendered)
        {
            bitmap.Dispose();
        }

        foreach (string path in AppIcon.WriteAll(icons))
        {
            Console.WriteLine(Path.GetFileName(path));
        }
        return 0;
    }

    // Without --out the files go into the repository, found from the working folder up.
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vornick.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("Vornick.sln not found above the working folder; pass --out DIR.");
    }
}
