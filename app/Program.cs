using System.Reflection;
using Vornick.App;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Platform.Desktop;

// The configuration request leaves before the command line is even parsed, so that its second of waiting runs
// alongside as much of the start-up as it can. Sending writes nothing, so joining the terminal's console (Windows)
// comes after it.
if (ServiceOptions.TryReadServerAhead(args, out var serverAhead))
{
    if (serverAhead is not null)
    {
        ServerSettings.UseServer(serverAhead);
    }

    Server.BeginFetch();
}

ParentConsole.Attach();

var commandLine = new CommandLine();
var serviceOptions = new ServiceOptions();
serviceOptions.AddTo(commandLine.Root);
if (CommandLineRun.Parse(commandLine.Root, args, out var exit) is not { } parsed)
{
    return exit;
}

serviceOptions.Apply(parsed);
var options = commandLine.Read(parsed);
if (!DataFolder.TryResolve(options.DataDir, out var dataDir, out var error))
{
    Console.Error.WriteLine("error: " + error);
    return CommandLineRun.UsageExitCode;
}

options.DataDir = dataDir;
if (options.ResetProgress)
{
    return ProgressReset.Run(dataDir, options.AssumeYes, Console.In, Console.Out);
}

// The configuration download runs while the window and the first scene are made; a replay brings its own. Sent
// already unless the look ahead of the parse could not tell, or read another address.
if (options.ReplayPath is null)
{
    Server.BeginFetch();
}

ComponentTypes.Register(Assembly.Load("Vornick.Game"));
using var services = DesktopServices.Install(dataDir, ServiceSettings.AdFill, ServiceSettings.ConnectivityEndpoint());
var replay = new ReplayHooks
{
    Describe = ReplayNotes.Describe,
    Restore = ReplayNotes.Restore,
    BattleClock = ReplayNotes.BattleClock,
    Summary = ReplayNotes.EndState,
};
return new DesktopHost(options) { Replay = replay, BenchLoad = BattleBench.Start }.Run();
