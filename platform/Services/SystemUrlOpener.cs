using System.Diagnostics;

namespace Vornick.Platform;

/// <summary>
/// Opens a link with the operating system's opener: xdg-open on Linux and the BSDs, open on macOS, the shell's
/// URL handler on Windows. Only "market://", "http://" and "https://" links are opened, and the link is passed as
/// one argument to the opener, never through a command shell, so no text in it can run a command. Answers whether
/// the opener was started; a missing opener or a refused link changes nothing else.
/// </summary>
public static class SystemUrlOpener
{
    private static readonly string[] Schemes = ["market", "http", "https"];

    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048 || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }

        for (var i = 0; i < url.Length; i++)
        {
            if (char.IsControl(url[i]) || char.IsWhiteSpace(url[i]))
            {
                return false;
            }
        }

        return Array.IndexOf(Schemes, uri.Scheme) >= 0 && url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The program and argument list that would open <paramref name="url"/>; null when it is refused.</summary>
    public static ProcessStartInfo? StartInfo(string url)
    {
        if (!IsAllowed(url))
        {
            return null;
        }

        if (OperatingSystem.IsWindows())
        {
            // ShellExecute hands the link to its registered protocol handler; no command interpreter is involved.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    public static bool Open(string url)
    {
        var info = StartInfo(url);
        if (info is null)
        {
            return false;
        }

        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
