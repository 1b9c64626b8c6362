namespace Vornick.Tools.FlagImport;

public enum FlagSource
{
    // Public-domain renders, taken where their own aspect already sits close to 4:3.
    SvgCountryFlags,

    // MIT-licensed pictures composed for 4:3 by their artists, taken where cropping the first would cut the design.
    FlagIcons,

    // Regions and organisations neither package has: painted by Drawn/*.cs.
    Drawn,
}
