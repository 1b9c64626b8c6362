using System.Globalization;
using Vornick.Platform;

namespace Vornick.Game;

// Deployment settings of the outside services, supplied by whoever deploys the game through the environment or the
// command line (whose options the program defines and puts here). The keys have no built-in value: an empty key
// leaves that service unconfigured. The keys are secrets and are never logged.
public static class ServiceSettings
{
    public const string EventLogApiKeyVariable = "VORNICK_EVENT_LOG_API_KEY";
    public const string AdSdkKeyVariable = "VORNICK_AD_SDK_KEY";
    public const string AdUnitIdentifierVariable = "VORNICK_AD_UNIT_ID";
    public const string AdFillVariable = "VORNICK_ADS";
    public const string ConnectivityHostVariable = "VORNICK_CONNECTIVITY_HOST";
    public const string AdFillOption = "--ads";
    public const string ConnectivityHostOption = "--connectivity-host";
    public const string WebPageVariable = "VORNICK_WEB_PAGE";
    public const string WebPageOption = "--web-page";

    // 32 hexadecimal characters when set.
    public static string EventLogApiKey { get; set; } = Read(EventLogApiKeyVariable);

    // 86 characters when set.
    public static string AdSdkKey { get; set; } = Read(AdSdkKeyVariable);

    // 16 hexadecimal characters when set.
    public static string AdUnitIdentifier { get; set; } = Read(AdUnitIdentifierVariable);

    public static AdFill AdFill { get; set; } = TryParseFill(Read(AdFillVariable), out var fill) ? fill : AdFill.Always;

    // Where a store link opens on a desktop, an https address ("{id}" becomes the application's identifier); a
    // variable that is not one keeps the default.
    public static string WebPage { get; set; } = SystemUrlOpener.IsWebPage(Read(WebPageVariable)) ? Read(WebPageVariable) : SystemUrlOpener.DefaultWebPage;

    // Empty: the host and port of the configuration server.
    public static string ConnectivityHost { get; set; } = Read(ConnectivityHostVariable);

    public static bool TryParseFill(string? text, out AdFill fill)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "always":
                fill = AdFill.Always;
                return true;
            case "never":
                fill = AdFill.Never;
                return true;
            case "flaky":
                fill = AdFill.Flaky;
                return true;
            default:
                fill = AdFill.Always;
                return false;
        }
    }

    // The host and port the internet check connects to: the setting, else the configuration server's.
    public static (string Host, int Port) ConnectivityEndpoint()
    {
        if (TryParseEndpoint(ConnectivityHost, out var host, out var port))
        {
            return (host, port);
        }

        return Uri.TryCreate(ServerSettings.ServerUrl, UriKind.Absolute, out var uri) && uri.Host.Length > 0
            ? (uri.Host, uri.Port > 0 ? uri.Port : 80)
            : ("127.0.0.1", 80);
    }

    public static bool TryParseEndpoint(string? text, out string host, out int port)
    {
        host = string.Empty;
        port = 0;
        var colon = text?.LastIndexOf(':') ?? -1;
        if (text is null || colon <= 0)
        {
            return false;
        }

        host = text[..colon].Trim('[', ']');
        return host.Length > 0
            && int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out port)
            && port is > 0 and <= 65535;
    }

    private static string Read(string variable) => Environment.GetEnvironmentVariable(variable)?.Trim() ?? string.Empty;
}
