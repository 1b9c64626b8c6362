namespace Vornick.MapGen;

// A scene's map as geometry, before it is written out. Points are world coordinates.
internal sealed record SceneMap(int Scene, List<P2> Land, List<LevelMap> Levels);

internal sealed record LevelMap(int LevelIndex, LevelPlan Plan, List<P2> Outline, List<BaseSpot> Bases);

// Owner: Owners.Neutral, Owners.Player or the computer side 1 to 6.
internal sealed record BaseSpot(P2 Position, List<P2> Body, int Owner, string Country);
