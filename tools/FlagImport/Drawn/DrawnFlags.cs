namespace Vornick.Tools.FlagImport.Drawn;

public static class DrawnFlags
{
    private static readonly Dictionary<string, IDrawnFlag> ByName = Build(
        new NeutralEmblem(), new Abkhazia(), new AzoresIslands(), new BalearicIslands(), new Bonaire(),
        new BritishColumbia(), new Ceuta(), new Corsica(), new GalapagosIslands(), new Hawaii(), new Madeira(),
        new Melilla(), new Nato(), new NorthernCyprus(), new OrkneyIslands(), new Ossetia(), new RapaNui(),
        new SabaIsland(), new Sardinia(), new SintEustatius(), new Somaliland(), new Tibet(), new Transnistria());

    public static IEnumerable<string> Names => ByName.Keys;

    public static IDrawnFlag Get(string name) =>
        ByName.TryGetValue(name, out var flag)
            ? flag
            : throw new KeyNotFoundException($"'{name}' is marked drawn in the table but no drawing code paints it");

    private static Dictionary<string, IDrawnFlag> Build(params IDrawnFlag[] flags)
    {
        var map = new Dictionary<string, IDrawnFlag>(StringComparer.Ordinal);
        foreach (var flag in flags)
            map.Add(flag.Name, flag);
        return map;
    }
}
