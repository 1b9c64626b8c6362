using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Vornick.Game;
using Vornick.Tests.Support;

namespace Vornick.Tests.Desktop;

// The real program on the real content, started against a configuration server that takes the connection and never
// answers: the start-up waits out its second for the configuration, getting the first frame's drawing ready
// meanwhile, and the frame it then shows is exactly the one a start without any server shows, the whole window.
public sealed partial class StartupWaitTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "vornick-wait-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }

    [DisplayFact]
    public void A_server_that_never_answers_delays_the_first_frame_but_does_not_change_it()
    {
        // The silent server: connections complete into its backlog and nothing is ever read or written.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var silentPort = ((IPEndPoint)silent.LocalEndpoint).Port;
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var closedPort = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();

        var (quick, quickLog) = Shot("quick", $"http://127.0.0.1:{closedPort}/vornick.xml");
        var (waited, waitedLog) = Shot("waited", $"http://127.0.0.1:{silentPort}/vornick.xml");

        Assert.True(Awake(waitedLog) >= 1000, "the start-up did not wait for the silent server:\n" + waitedLog);
        Assert.True(Awake(quickLog) < Awake(waitedLog), "the start without a server waited too:\n" + quickLog);
        Assert.Equal((quick.Width, quick.Height), (waited.Width, waited.Height));
        var differing = 0;
        for (var y = 0; y < quick.Height; y++)
        {
            for (var x = 0; x < quick.Width; x++)
            {
                differing += quick.At(x, y) == waited.At(x, y) ? 0 : 1;
            }
        }

        Assert.Equal(0, differing);

        // The first frame fills the window: it used to come out black above the height the window was made with.
        var black = 0;
        for (var y = 0; y < quick.Height / 2; y++)
        {
            for (var x = 0; x < quick.Width; x++)
            {
                black += quick.At(x, y) == (0, 0, 0) ? 1 : 0;
            }
        }

        Assert.True(black < quick.Width * quick.Height / 200, $"{black} black pixels in the top half of the first frame");
    }

    // The program sends its request before the command line is parsed, reading the address itself; whatever form
    // the address takes, the server is asked once, at the address the parse reads.
    [DisplayTheory]
    [InlineData("--server-url", "/")]
    [InlineData("--server-url=", "/game-data/vornick.xml")]
    public void The_configuration_server_is_asked_once_at_the_address_on_the_command_line(string option, string path)
    {
        using var server = new LoopbackHttpServer();
        server.Answer(ServerSettings.DocumentPath, 200, File.ReadAllText(Path.Combine(RepoPaths.Assets, "Resources", "Config", "vornick.xml")));
        string[] address = option.EndsWith('=') ? [option + server.Url(path)] : [option, server.Url(path)];

        var (code, _, stderr) = AppProcess.Run([.. address, "--data-dir", Path.Combine(dir, "asked"), "--frames", "1"], TestDisplay.Display);

        Assert.True(code == 0, $"exit status {code}: {stderr}");
        Assert.Equal([ServerSettings.DocumentPath], server.Requests);
        Assert.Contains("\"ServerConfig\"", File.ReadAllText(Path.Combine(dir, "asked", "settings.json")));
    }

    private static int Awake(string log) =>
        AwakeMark().Match(log) is { Success: true } m ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : throw new InvalidOperationException("no start-up mark in:\n" + log);

    [GeneratedRegex("startup-mark: first scene awake ([0-9]+) ms")]
    private static partial Regex AwakeMark();

    private (Screenshot Shot, string Log) Shot(string name, string serverUrl)
    {
        var png = Path.Combine(dir, name + ".png");
        var (code, stdout, stderr) = AppProcess.Run(
            ["--data-dir", Path.Combine(dir, name), "--server-url", serverUrl, "--seed", "7", "--window", "540x960", "--frames", "1", "--screenshot", png, "--startup-mark"],
            TestDisplay.Display);
        Assert.True(code == 0, $"exit status {code}: {stderr}");
        return (new Screenshot(png), stdout);
    }
}
