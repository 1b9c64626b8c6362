using System.Globalization;

namespace Vornick.Platform.Desktop;

/// <summary>
/// "--reset-progress": moves the settings file (level, balance, upgrades, flag, switches, window size) aside under
/// a dated name in the same folder, after asking on the terminal unless told yes, so the next start is a fresh
/// install. Nothing is deleted; moving the file back restores the progress.
/// </summary>
public static class ProgressReset
{
    /// <summary>Returns the exit status: 0 when reset or when there was nothing to reset, 1 when not confirmed or not moved.</summary>
    public static int Run(string dataDir, bool assumeYes, TextReader input, TextWriter output)
    {
        var settings = Path.Combine(dataDir, DesktopHost.SettingsFileName);
        if (!File.Exists(settings))
        {
            output.WriteLine($"No saved progress in {dataDir}: nothing to reset.");
            return 0;
        }

        var aside = AsideName(settings);
        if (!assumeYes)
        {
            output.WriteLine($"This moves the saved progress {settings}");
            output.WriteLine($"aside to {Path.GetFileName(aside)}, so the next start begins at level 1. Nothing is deleted.");
            output.Write("Reset the progress? [y/N] ");
            output.Flush();
            var answer = input.ReadLine()?.Trim();
            if (answer is null)
            {
                output.WriteLine();
            }

            if (!string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase) && !string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase))
            {
                output.WriteLine("Nothing changed (--yes resets without asking).");
                return 1;
            }
        }

        try
        {
            File.Move(settings, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot move {settings} aside: {e.Message}");
            return 1;
        }

        output.WriteLine($"Progress reset: the old settings are in {aside}; move that file back to {DesktopHost.SettingsFileName} to restore them.");
        return 0;
    }

    // settings-before-reset-20261224T161000Z.json, with -2, -3 ... when that name is taken.
    internal static string AsideName(string settings)
    {
        var folder = Path.GetDirectoryName(settings)!;
        var stem = Path.GetFileNameWithoutExtension(settings) + "-before-reset-" + Clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var extension = Path.GetExtension(settings);
        var path = Path.Combine(folder, stem + extension);
        for (var n = 2; File.Exists(path) || Directory.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}{extension}"));
        }

        return path;
    }
}
