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

    // Takes "--server-url ADDRESS" or "--server-url=ADDRESS"; the last one given wins.
    public static void ApplyCommandLine(IReadOnlyList<string> args)
    {
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == CommandLineOption && i + 1 < args.Count)
            {
                found = args[++i];
            }
            else if (args[i].StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                found = args[i][(CommandLineOption.Length + 1)..];
            }
        }

        if (!string.IsNullOrWhiteSpace(found))
        {
            ServerUrl = Resolve(found, null);
        }
    }

    // The same, for the program's command line: applies the option and gives back the other arguments in order.
    public static List<string> TakeCommandLine(IReadOnlyList<string> args)
    {
        ApplyCommandLine(args);
        var rest = new List<string>(args.Count);
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == CommandLineOption)
            {
                i++;
            }
            else if (!args[i].StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                rest.Add(args[i]);
            }
        }

        return rest;
    }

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
