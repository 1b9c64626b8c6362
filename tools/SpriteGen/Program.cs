using SkiaSharp;

namespace Vornick.SpriteGen;

// Draws the game's generic sprites as PNG files. Everything is vector-drawn with fixed numbers,
// so a re-run gives byte-identical files.
internal static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null;
        string? sheet = null;
        float zoom = 1f;
        string[]? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--sheet" when i + 1 < args.Length:
                    sheet = args[++i];
                    break;
                case "--zoom" when i + 1 < args.Length:
                    zoom = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
                    break;
                case "--only" when i + 1 < args.Length:
                    only = args[++i].Split(',');
                    break;
                default:
                    Console.Error.WriteLine("usage: SpriteGen [--out DIR] [--sheet FILE.png [--zoom N] [--only name,name]]");
                    return 2;
            }
        }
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
