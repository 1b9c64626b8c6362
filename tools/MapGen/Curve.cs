namespace Vornick.MapGen;

// The difficulty curve over one pass of 44 levels. The first four teach against one side with a few neutral
// bases; territories then grow to 24 and more sides join, with levels of four to six sides spread over the later
// scenes (the difficulty table has no rows for them, so they play at the plain adaptive difficulty).
internal static class Curve
{
    public static readonly LevelPlan[] Levels =
    [
        new(4, 1, 1, 1), new(5, 1, 1, 1), new(6, 1, 1, 1), new(7, 1, 1, 1),
        new(8, 1, 1, 2), new(9, 2, 1, 1), new(10, 1, 1, 2), new(10, 2, 1, 1),
        new(11, 2, 1, 1), new(12, 2, 1, 2), new(12, 3, 1, 1),
        new(13, 2, 1, 2), new(14, 3, 1, 1), new(14, 2, 1, 2),
        new(15, 3, 1, 1), new(16, 2, 2, 2), new(16, 4, 1, 1),
        new(17, 3, 1, 2), new(17, 2, 1, 2), new(18, 3, 1, 2), new(18, 4, 1, 1), new(19, 3, 2, 2),
        new(19, 2, 1, 3), new(20, 3, 1, 2), new(20, 5, 2, 1), new(20, 3, 1, 2), new(21, 4, 2, 2),
        new(21, 3, 1, 3), new(22, 6, 2, 1),
        new(22, 3, 2, 2), new(22, 2, 1, 3), new(23, 4, 2, 2), new(23, 3, 1, 3),
        new(23, 5, 2, 2), new(24, 3, 2, 3), new(24, 4, 2, 2),
        new(24, 3, 1, 3), new(24, 2, 1, 4), new(24, 6, 2, 2), new(24, 4, 2, 3), new(24, 3, 2, 3),
        new(24, 5, 2, 2), new(24, 4, 2, 3), new(24, 6, 3, 2),
    ];
}
