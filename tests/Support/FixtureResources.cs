using Vornick.Game;
using Vornick.Tests.Battle;

namespace Vornick.Tests.Support;

/// <summary>
/// What a battle or level fixture copies from the real resources into its throwaway Assets folder: every template
/// (units optionally carrying a unit probe), the two arrow templates, the base and unit sprites and the
/// flags of the fixture's bases with those the game falls back to.
/// </summary>
public static class FixtureResources
{
    private static readonly CountryEnum[] AlwaysFlags = [CountryEnum.neutral, CountryEnum.australia, CountryEnum.usa, CountryEnum.chine, CountryEnum.france];

    public static void Copy(TempAssets assets, IEnumerable<BaseSpec> bases, bool probeUnits = false)
    {
        var from = Path.Combine(RepoPaths.Assets, "Resources");
        foreach (var file in Directory.GetFiles(Path.Combine(from, "Prefabs"), "*.json"))
        {
            var json = File.ReadAllText(file);
            if (probeUnits && file.EndsWith("Unit.json", StringComparison.Ordinal))
            {
                json = json.Replace("\"components\": [", "\"components\": [ { \"type\": \"UnitProbe\" },", StringComparison.Ordinal);
            }

            assets.Resource("Prefabs/" + Path.GetFileName(file), json);
        }

        assets.Resource("Prefabs/mainArrow.json", """
            { "name": "mainArrow", "tag": "main_arrow", "components": [
              { "type": "LineRenderer" }, { "type": "Animator", "enabled": false } ] }
            """);
        assets.Resource("Prefabs/arrow.json", """
            { "name": "arrow", "tag": "arrow", "components": [
              { "type": "LineRenderer" }, { "type": "Animator", "enabled": false }, { "type": "ArrowController" } ] }
            """);

        foreach (var sprite in new[] { "unit", "base", "base_area" })
        {
            assets.Resource($"Sprites/{sprite}.png", File.ReadAllBytes(Path.Combine(from, "Sprites", sprite + ".png")));
        }

        foreach (var c in AlwaysFlags.Concat(bases.Select(b => b.Country)).Distinct())
        {
            var name = "flag_" + c;
            assets.Resource($"Sprites/flags/{name}.png", File.ReadAllBytes(Path.Combine(from, "Sprites", "flags", name + ".png")));
        }
    }
}
