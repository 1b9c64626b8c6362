using System.Runtime.InteropServices;

namespace Vornick.Platform;

/// <summary>
/// Where the game keeps its files on this machine: the folder given on the command line ("--data-dir"), else the one
/// in the environment variable VORNICK_DATA_DIR, else the platform's per-user data folder.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "VORNICK_DATA_DIR";

    /// <summary>Finds the data folder and creates it if needed; may throw when the folder cannot be created.</summary>
    public static string Resolve(string? overrideDir)
    {
        var folder = Locate(overrideDir, Environment.GetEnvironmentVariable, CurrentPlatform(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Finds the data folder and creates it if needed; false with one line saying why when the setting names a file,
    /// a path under a file, or a folder that cannot be made.
    /// </summary>
    public static bool TryResolve(string? overrideDir, out string folder, out string? error)
    {
        var source = !string.IsNullOrEmpty(overrideDir) ? "--data-dir "
            : !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable)) ? EnvironmentVariable + " "
            : string.Empty;
        folder = overrideDir ?? string.Empty;
        try
        {
            folder = Locate(overrideDir, Environment.GetEnvironmentVariable, CurrentPlatform(),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            if (File.Exists(folder))
            {
                error = $"the data folder ({source}{folder}) is a file, not a folder";
                return false;
            }

            Directory.CreateDirectory(folder);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var reason = FileAbove(folder) is { } file ? file + " is a file" : e.Message;
            error = $"the data folder ({source}{folder}) cannot be made: {reason}";
            return false;
        }
    }

    internal static string Locate(string? overrideDir, Func<string, string?> environment, OSPlatform platform, string home)
    {
        if (!string.IsNullOrEmpty(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }

        if (platform == OSPlatform.Windows)
        {
            var local = environment("LOCALAPPDATA");
            if (string.IsNullOrEmpty(local))
            {
                local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            }

            return Path.Combine(local, "Vornick");
        }

        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(home, "Library", "Application Support", "Vornick");
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, "vornick");
        }

        return Path.Combine(home, ".local", "share", "vornick");
    }

    // The nearest existing path above the folder, when it is a file rather than a folder.
    private static string? FileAbove(string folder)
    {
        for (var path = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
            {
                return path;
            }

            if (Directory.Exists(path))
            {
                return null;
            }
        }

        return null;
    }

    private static OSPlatform CurrentPlatform()
    {
        if (OperatingSystem.IsWindows())
        {
            return OSPlatform.Windows;
        }

        return OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
    }
}
