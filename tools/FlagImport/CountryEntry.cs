namespace Vornick.Tools.FlagImport;

public sealed record CountryEntry(string Name, string Code, FlagSource Source)
{
    public string FileName => "flag_" + Name + ".png";
}
