using System.Reflection;

namespace Vornick.Platform;

/// <summary>
/// The game's version, as the build stamped it into the engine's assembly. Every project of the game is built with
/// the same number, so reading it here gives the program's version in tests and tools too.
/// </summary>
public static class GameVersion
{
    /// <summary>The version text, such as "1.0.0"; never empty.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            // A build that adds the source revision writes it after a plus sign; players see the number alone.
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }

        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
