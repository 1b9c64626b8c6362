namespace Vornick.MapGen;

// The scenes in build order with the number of levels each holds.
internal static class SceneCatalog
{
    public static readonly (string Name, int Levels)[] Scenes =
    [
        ("Coral Coast", 4), ("Amber Plains", 4), ("Misty Highlands", 3), ("Jade Delta", 3),
        ("Saffron Dunes", 3), ("Frost Fjords", 5), ("Crimson Canyons", 5), ("Twin Peaks", 2),
        ("Emerald Vale", 4), ("Iron Steppe", 3), ("Golden Savanna", 5), ("Obsidian Crown", 3),
    ];

    public static string DisplayName(int scene) => $"{scene + 1:00}) {Scenes[scene].Name}";

    public static string FileName(int scene) =>
        $"{scene + 1:00}_{Scenes[scene].Name.ToLowerInvariant().Replace(' ', '_')}.json";

    public static int FirstLevel(int scene)
    {
        int first = 0;
        for (int s = 0; s < scene; s++)
        {
            first += Scenes[s].Levels;
        }

        return first;
    }
}
