using System.Diagnostics;

namespace Vornick.Platform;

/// <summary>
/// Opens a link with the operating system's opener: xdg-open on Linux and the BSDs, open on macOS, the shell's
/// URL handler on Windows. Only "market://", "http://" and "https://" links are taken, and the link is passed as
/// one argument to the opener, never through a command shell, so no text in it can run a command. A desktop has no
/// app store to show a "market://details?id=" page, so such a link opens the game's web page (<see cref="WebPage"/>)
/// in the browser instead; other store links are refused. Answers whether the opener was started; a missing opener
/// or a refused link changes nothing else.
/// </summary>
public static class SystemUrlOpener
{
    public const string DefaultWebPage = "https://vornick.game/";

    private const string StoreDetails = "market://details?id=";

    private static readonly string[] Schemes = ["market", "http", "https"];

    /// <summary>
    /// The game's web page, an https address; "{id}" in it is replaced by the store link's application identifier.
    /// Process-wide; the program sets it from its deployment settings.
    /// </summary>
    public static string WebPage { get; set; } = DefaultWebPage;

    /// <summary>Whether <paramref name="url"/> will do as the game's web page: an https address the opener takes.</summary>
    public static bool IsWebPage(string? url) =>
        IsAllowed(url) && url!.StartsWith("https://", StringComparison.OrdinalIgnoreCase) && Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Host.Length > 0;

    /// <summary>The link the browser is given for <paramref name="url"/>: web links as they are, a store page as the game's web page; null when refused.</summary>
    public static string? Resolve(string? url)
    {
        if (!IsAllowed(url))
        {
            return null;
        }

        if (!url!.StartsWith("market:", StringComparison.OrdinalIgnoreCase))
        {
            return url;
        }

        if (!url.StartsWith(StoreDetails, StringComparison.OrdinalIgnoreCase) || !IsWebPage(WebPage))
        {
            return null;
        }

        var id = url[StoreDetails.Length..];
        var cut = id.IndexOfAny(['&', '#']);
        id = cut < 0 ? id : id[..cut];
        return WebPage.Replace("{id}", Uri.EscapeDataString(id), StringComparison.Ordinal);
    }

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

    /// <summary>The program and argument list that would open <paramref name="url"/> (resolved); null when it is refused.</summary>
    public static ProcessStartInfo? StartInfo(string url)
    {
        if (Resolve(url) is not { } link)
        {
            return null;
        }

        url = link;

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
