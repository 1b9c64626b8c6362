using System.Globalization;

namespace Vornick.MapGen;

// dotnet run --project tools/MapGen -- [--seed N] [--assets DIR] [--furniture FILE] [--curve]
internal static class Program
{
    public static int Main(string[] args)
    {
        ulong seed = MapGenerator.DefaultSeed;
        string? assets = null;
        string? furniture = null;
        bool curve = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seed" when i + 1 < args.Length:
                    seed = ulong.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--assets" when i + 1 < args.Length:
                    assets = args[++i];
                    break;
                case "--furniture" when i + 1 < args.Length:
                    furniture = args[++i];
                    break;
                case "--curve":
                    curve = true;
                    break;
                default:
                    Console.Error.WriteLine("usage: MapGen [--seed N] [--assets DIR] [--furniture FILE] [--curve]");
                    return 2;
            }
        }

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
