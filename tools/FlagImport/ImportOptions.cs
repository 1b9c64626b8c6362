using System.CommandLine;
using Vornick.Platform.Desktop;

namespace Vornick.Tools.FlagImport;

public sealed record ImportOptions(string Source, string Out, string Table, string? Sheet)
{
    private const string Description = """
        FlagImport: writes the game's flag sprites, one 128 x 96 RGBA PNG per country name,
        named flag_<name>.png, from the picture packages listed in CountryCodes.tsv.

          dotnet run --project tools/FlagImport -- --source <node_modules> --out <folder> [--sheet <png>]

        Getting the sources (into a folder outside the repository):
          mkdir -p /tmp/flagsrc && cd /tmp/flagsrc
          npm install svg-country-flags@1.2.10 flag-icons@7.6.0
          then pass --source /tmp/flagsrc/node_modules

        The same sources and package versions give the same PNG bytes on every run.
        """;

    // Parses the arguments (none: the help); null when the run ends here, with its exit status.
    public static ImportOptions? Parse(string[] args, out int exitCode)
    {
        var source = CommandLineRun.Text("--source", "dir", "the node_modules folder that holds svg-country-flags and flag-icons", "--source needs a folder");
        var output = CommandLineRun.Text("--out", "dir", "where the PNGs go, normally Assets/Resources/Sprites/flags", "--out needs a folder");
        var table = CommandLineRun.Text("--table", "file", "the name table (default: CountryCodes.tsv beside the tool)", "--table needs a file");
        var sheet = CommandLineRun.Text("--sheet", "png", "also write a contact sheet of every flag, for checking by eye", "--sheet needs a file");
        var root = new RootCommand(Description) { source, output, table, sheet };
        root.Validators.Add(result =>
        {
            if (result.GetResult(source) is null || result.GetResult(output) is null)
            {
                result.AddError("both --source and --out are needed");
            }
        });
        if (CommandLineRun.Parse(root, args.Length == 0 ? ["--help"] : args, out exitCode) is not { } r)
        {
            return null;
        }

        return new ImportOptions(
            r.GetValue(source)!,
            r.GetValue(output)!,
            r.GetValue(table) ?? Path.Combine(AppContext.BaseDirectory, CountryTable.FileName),
            r.GetValue(sheet));
    }
}
