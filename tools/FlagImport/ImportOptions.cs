namespace Vornick.Tools.FlagImport;

public sealed record ImportOptions(string? Source, string? Out, string Table, string? Sheet, bool Help)
{
    public const string Usage = """
        FlagImport: writes the game's flag sprites, one 128 x 96 RGBA PNG per country name,
        named flag_<name>.png, from the picture packages listed in CountryCodes.tsv.

        Usage:
          dotnet run --project tools/FlagImport -- --source <node_modules> --out <folder> [--sheet <png>]

        Options:
          --source <dir>   the node_modules folder that holds svg-country-flags and flag-icons
          --out <dir>      where the PNGs go, normally Assets/Resources/Sprites/flags
          --table <file>   the name table (default: CountryCodes.tsv beside the tool)
          --sheet <png>    also write a contact sheet of every flag, for checking by eye
          --help           this text

        Getting the sources (into a folder outside the repository):
          mkdir -p /tmp/flagsrc && cd /tmp/flagsrc
          npm install svg-country-flags@1.2.10 flag-icons@7.6.0
          then pass --source /tmp/flagsrc/node_modules

        The same sources and package versions give the same PNG bytes on every run.
        """;

    public static ImportOptions Parse(string[] args)
    {
        string? source = null, output = null, sheet = null;
        var table = Path.Combine(AppContext.BaseDirectory, CountryTable.FileName);
        var help = args.Length == 0;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--source": source = Value(args, ref i); break;
                case "--out": output = Value(args, ref i); break;
                case "--table": table = Value(args, ref i); break;
                case "--sheet": sheet = Value(args, ref i); break;
                case "--help" or "-h": help = true; break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }

        if (!help && (source is null || output is null))
            throw new ArgumentException("both --source and --out are needed");
        return new ImportOptions(source, output, table, sheet, help);
    }

    private static string Value(string[] args, ref int i) =>
        ++i < args.Length ? args[i] : throw new ArgumentException($"{args[i - 1]} needs a value");
}
