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

        var namesOnlyTheServer = Uri.TryCreate(chosen, UriKind.Absolute, out var uri)
            && uri.AbsolutePath == "/" && uri.Query.Length == 0;
        return namesOnlyTheServer ? chosen.TrimEnd('/') + DocumentPath : chosen;
    }
}
