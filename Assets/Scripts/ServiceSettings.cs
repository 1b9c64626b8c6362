namespace Vornick.Game;

// Deployment keys of the outside services, supplied by whoever deploys the game through the environment. None has
// a built-in value: an empty key leaves that service unconfigured. The values are secrets and are never logged.
public static class ServiceSettings
{
    public const string EventLogApiKeyVariable = "VORNICK_EVENT_LOG_API_KEY";
    public const string AdSdkKeyVariable = "VORNICK_AD_SDK_KEY";
    public const string AdUnitIdentifierVariable = "VORNICK_AD_UNIT_ID";

    // 32 hexadecimal characters when set.
    public static string EventLogApiKey { get; set; } = Read(EventLogApiKeyVariable);

    // 86 characters when set.
    public static string AdSdkKey { get; set; } = Read(AdSdkKeyVariable);

    // 16 hexadecimal characters when set.
    public static string AdUnitIdentifier { get; set; } = Read(AdUnitIdentifierVariable);

    private static string Read(string variable) => Environment.GetEnvironmentVariable(variable)?.Trim() ?? string.Empty;
}
