using Vornick.Platform;

namespace Vornick.Game;

// Counters and levels kept in the stored settings. A hand-edited or damaged file can hold any integer, so a value
// is never negative once read, and raising one stops at the largest integer instead of wrapping to a negative one:
// a negative upgrade level would price the upgrade below nothing and start the battle with a negative garrison.
public static class StoredCount
{
    public static int Read(string key, int defaultValue) => Math.Max(0, PlayerPrefs.GetInt(key, defaultValue));

    public static int Raise(int value) => value == int.MaxValue ? value : Math.Max(0, value) + 1;
}
