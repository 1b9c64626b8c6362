using System.Globalization;

namespace Vornick.Game;

// The address of the configuration document, a deployment setting: "--server-url" on the command line, else the
// environment variable VORNICK_SERVER_URL, else a server on this machine, so a fresh machine starts at once without
// waiting on the network. An address that names only a server gets the document's path.
public static class ServerSettings
{
    public const string DocumentPath = "/game-data/vornick.xml";
    public const string DefaultServer = "http://127.0.0.1:8080";
    public const string EnvironmentVariable = "VORNICK_SERVER_URL";
    public const string CommandLineOption = "--server-url";

    public static string ServerUrl { get; set; } = Resolve(null, Environment.GetEnvironmentVariable(EnvironmentVariable));

    // The address given on the command line, which wins over the environment.
    public static void UseServer(string address) => ServerUrl = Resolve(address, null);

    internal static string Resolve(string? commandLine, string? environment)
    {
        var chosen = !string.IsNullOrWhiteSpace(commandLine) ? commandLine
            : !string.IsNullOrWhiteSpace(environment) ? environment
            : DefaultServer;
        chosen = chosen.Trim();

        return NamesOnlyTheServer(chosen) ? chosen.TrimEnd('/') + DocumentPath : chosen;
    }

    // PERF: Uri's first use costs milliseconds, and this runs before the start-up's request can be sent, so the usual
    // "http://host:port" forms are told by their characters; any other address is left to Uri.
    internal static bool NamesOnlyTheServer(string address) =>
        IsPlainServer(address)
        || (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.AbsolutePath == "/" && uri.Query.Length == 0);

    // http or https, a host name or a dotted IPv4 address, an optional port, an optional closing slash.
    private static bool IsPlainServer(string address)
    {
        var rest = address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ? address.AsSpan(7)
            : address.StartsWith("https://", StringComparison.OrdinalIgnoreCase) ? address.AsSpan(8)
            : default;
        if (rest.EndsWith("/"))
        {
            rest = rest[..^1];
        }

        var colon = rest.IndexOf(':');
        if (colon >= 0)
        {
            var port = rest[(colon + 1)..];
            if (port.Length is 0 or > 5 || !int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > 65535)
            {
                return false;
            }

            rest = rest[..colon];
        }

        return IsHostName(rest);
    }

    // Labels of letters, digits and inner hyphens joined by single dots; one whose last label starts with a digit
    // must be four numbers up to 255.
    private static bool IsHostName(ReadOnlySpan<char> host)
    {
        if (host.IsEmpty || host.Length > 253)
        {
            return false;
        }

        var labels = 0;
        var numeric = 0;
        var lastStartsWithDigit = false;
        foreach (var range in host.Split('.'))
        {
            var label = host[range];
            if (label.IsEmpty || label.Length > 63 || label[0] == '-' || label[^1] == '-')
            {
                return false;
            }

            foreach (var c in label)
            {
                if (!char.IsAsciiLetterOrDigit(c) && c != '-')
                {
                    return false;
                }
            }

            labels++;
            lastStartsWithDigit = char.IsAsciiDigit(label[0]);
            if (label.Length <= 3 && int.TryParse(label, NumberStyles.None, CultureInfo.InvariantCulture, out var part) && part <= 255)
            {
                numeric++;
            }
        }

        return !lastStartsWithDigit || (labels == 4 && numeric == 4);
    }
}
