using System.CommandLine;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Platform.Desktop;

namespace Vornick.App;

// The options of the outside services. Each is defined here once; the program puts what the parse read into the
// game's deployment settings, where every other part reads it.
internal sealed class ServiceOptions
{
    // The options after which a run fetches no configuration: it plays a recording, resets the progress or only
    // answers (help, the version).
    private static readonly string[] NoFetch = ["--replay", "--headless", "--reset-progress", "--help", "-h", "-?", "/h", "/?", "--version"];

    public Option<string?> ServerUrl { get; } = CommandLineRun.Text(
        ServerSettings.CommandLineOption, "URL", $"the configuration server or document (default {ServerSettings.DefaultServer}, or {ServerSettings.EnvironmentVariable})", "--server-url needs an address such as http://HOST:PORT");

    public Option<AdFill?> Ads { get; } = CommandLineRun.Value<AdFill?>(
        ServiceSettings.AdFillOption, "always|never|flaky", $"how the house ads fill (default always, or {ServiceSettings.AdFillVariable})", "--ads needs always, never or flaky", (string text, out AdFill? value) =>
        {
            var ok = ServiceSettings.TryParseFill(text, out var fill);
            value = fill;
            return ok;
        });

    public Option<string?> ConnectivityHost { get; } = CommandLineRun.Value<string?>(
        ServiceSettings.ConnectivityHostOption, "HOST:PORT", $"where the internet check connects (default: the configuration server, or {ServiceSettings.ConnectivityHostVariable})", "--connectivity-host needs HOST:PORT", (string text, out string? value) =>
        {
            value = text;
            return ServiceSettings.TryParseEndpoint(text, out _, out _);
        });

    public Option<string?> WebPage { get; } = CommandLineRun.Value<string?>(
        ServiceSettings.WebPageOption, "URL", $"the game's web page, opened for the rate-us store link (default {SystemUrlOpener.DefaultWebPage}, or {ServiceSettings.WebPageVariable})", "--web-page needs an https address", (string text, out string? value) =>
        {
            value = text;
            return SystemUrlOpener.IsWebPage(text);
        });

    /// <summary>
    /// Reads the configuration server's address from the bare arguments, ahead of the parse, for a run that will
    /// fetch its configuration; <paramref name="address"/> is null when none is given (the environment's or the
    /// default then holds). False for a run that may not fetch, and for any form this quick look does not read
    /// (response files, directives, "--"). The parse still decides: an address it reads differently sends the
    /// request again, and a run it ends (a usage error) leaves the request unused.
    /// </summary>
    public static bool TryReadServerAhead(IReadOnlyList<string> args, out string? address)
    {
        address = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == "--" || arg.StartsWith('@') || arg.StartsWith('['))
            {
                return false;
            }

            var split = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOfAny(['=', ':']) : -1;
            var name = split < 0 ? arg : arg[..split];
            if (Array.IndexOf(NoFetch, name) >= 0)
            {
                return false;
            }

            if (name != ServerSettings.CommandLineOption)
            {
                continue;
            }

            var value = split >= 0 ? arg[(split + 1)..] : i + 1 < args.Count ? args[++i] : null;
            if (string.IsNullOrWhiteSpace(value) || value.StartsWith('-'))
            {
                return false;
            }

            address = value;
        }

        return true;
    }

    public void AddTo(Command command)
    {
        command.Options.Add(ServerUrl);
        command.Options.Add(Ads);
        command.Options.Add(ConnectivityHost);
        command.Options.Add(WebPage);
    }

    // The command line wins over the environment, which the settings have already read.
    public void Apply(ParseResult result)
    {
        if (result.GetValue(ServerUrl) is { } url)
        {
            ServerSettings.UseServer(url);
        }

        if (result.GetValue(Ads) is { } fill)
        {
            ServiceSettings.AdFill = fill;
        }

        if (result.GetValue(ConnectivityHost) is { } host)
        {
            ServiceSettings.ConnectivityHost = host;
        }

        if (result.GetValue(WebPage) is { } page)
        {
            ServiceSettings.WebPage = page;
        }

        SystemUrlOpener.WebPage = ServiceSettings.WebPage;
    }
}
