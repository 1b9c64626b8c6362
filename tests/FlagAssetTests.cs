using System.Buffers.Binary;

namespace Vornick.Tests;

// The flag sprites are loaded by name at run time, so a missing, misnamed or odd-sized picture only shows
// as a blank base in play. These checks tie the pictures to the importer's name table.
public class FlagAssetTests
{
    private const int FlagWidth = 128;
    private const int FlagHeight = 96;
    private static readonly string RepoRoot = FindRepoRoot();
    private static readonly List<string> Names = ReadNames();

    private static string FlagFolder => Path.Combine(RepoRoot, "Assets", "Resources", "Sprites", "flags");

    [Fact]
    public void TableListsEveryCountryOnceFromNeutralToZimbabwe()
    {
        Assert.Equal(261, Names.Count);
        Assert.Equal("neutral", Names[0]);
        Assert.Equal("zimbabwe", Names[^1]);
        Assert.Equal(Names.Count, Names.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [InlineData("neutral", 0)]
    [InlineData("australia", 1)]
    [InlineData("chine", 7)]
    [InlineData("israil", 17)]
    [InlineData("usa", 34)]
    [InlineData("abkhazia", 35)]
    [InlineData("guinea_bissau", 119)]
    [InlineData("guinea", 120)]
    [InlineData("zimbabwe", 260)]
    public void TableKeepsTheValueOrder(string name, int value) => Assert.Equal(value, Names.IndexOf(name));

    [Fact]
    public void EveryNameHasAn8BitRgbaPngOfFlagSize()
    {
        var faults = new List<string>();
        foreach (var name in Names)
        {
            var path = Path.Combine(FlagFolder, "flag_" + name + ".png");
            if (!File.Exists(path))
            {
                faults.Add($"{name}: no {path}");
                continue;
            }

            var (width, height, bitDepth, colorType) = ReadHeader(path);
            if (width != FlagWidth || height != FlagHeight || bitDepth != 8 || colorType != 6)
                faults.Add($"{name}: {width}x{height}, bit depth {bitDepth}, colour type {colorType}");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void NoPictureOutlivesItsName()
    {
        var expected = Names.Select(n => "flag_" + n + ".png").ToHashSet(StringComparer.Ordinal);
        var stale = Directory.EnumerateFiles(FlagFolder, "*.png")
            .Select(Path.GetFileName)
            .Where(f => !expected.Contains(f!))
            .ToList();
        Assert.Empty(stale);
    }

    // A PNG starts with an 8-byte signature and then the IHDR chunk: length, type, width, height, depth, colour type.
    private static (int Width, int Height, int BitDepth, int ColorType) ReadHeader(string path)
    {
        Span<byte> head = stackalloc byte[26];
        using (var file = File.OpenRead(path))
            file.ReadExactly(head);

        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        Assert.True(head[..8].SequenceEqual(signature), $"{path} is not a PNG");
        Assert.True(head[12..16].SequenceEqual("IHDR"u8), $"{path} does not start with IHDR");
        var width = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        return (width, height, head[24], head[25]);
    }

    private static List<string> ReadNames() =>
        File.ReadLines(Path.Combine(RepoRoot, "tools", "FlagImport", "CountryCodes.tsv"))
            .Where(line => line.Length > 0 && line[0] != '#')
            .Select(line => line.Split('\t')[0])
            .ToList();

    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vornick.sln")))
                return dir.FullName;
        }

        throw new InvalidOperationException("no Vornick.sln above " + AppContext.BaseDirectory);
    }
}
