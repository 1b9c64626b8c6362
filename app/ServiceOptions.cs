using System.CommandLine;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Platform.Desktop;

namespace Vornick.App;

// The options of the outside services. Each is defined here once; the program puts what the parse read into the
// game's deployment settings, where every other part reads it.
internal sealed class ServiceOptions
{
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
