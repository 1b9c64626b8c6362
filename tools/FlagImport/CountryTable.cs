namespace Vornick.Tools.FlagImport;

// The one table from the game's country names (misspellings kept) to the pictures behind them.
// The file is shared with the asset tests, so it stays plain text: name, code, source per line.
public static class CountryTable
{
    public const string FileName = "CountryCodes.tsv";

    public static IReadOnlyList<CountryEntry> Load(string path)
    {
        var entries = new List<CountryEntry>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var line in File.ReadLines(path))
        {
            lineNumber++;
            if (line.Length == 0 || line[0] == '#')
                continue;

            var cells = line.Split('\t');
            if (cells.Length != 3)
                throw new FormatException($"{path}:{lineNumber}: expected name, code and source separated by tabs");

            var source = ParseSource(cells[2], path, lineNumber);
            var hasCode = cells[1] != "-";
            if (hasCode == (source == FlagSource.Drawn))
                throw new FormatException($"{path}:{lineNumber}: a drawn flag has code '-', every other flag a real code");
            if (!names.Add(cells[0]))
                throw new FormatException($"{path}:{lineNumber}: '{cells[0]}' is listed twice");

            entries.Add(new CountryEntry(cells[0], cells[1], source));
        }

        return entries;
    }

    private static FlagSource ParseSource(string cell, string path, int lineNumber) => cell switch
    {
        "svg-country-flags" => FlagSource.SvgCountryFlags,
        "flag-icons" => FlagSource.FlagIcons,
        "drawn" => FlagSource.Drawn,
        _ => throw new FormatException($"{path}:{lineNumber}: unknown source '{cell}'"),
    };
}
