using System.Reflection;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Platform.Desktop;

var hostArgs = ServiceSettings.TakeCommandLine(ServerSettings.TakeCommandLine(args).ToArray(), out var error);
var options = hostArgs is null ? null : CommandLine.Parse(hostArgs, out error);
if (options is null || options.ShowHelp)
{
    var usage = CommandLine.Usage + "\n" + ServiceSettings.Usage;
    (options is null ? Console.Error : Console.Out).WriteLine((error is null ? string.Empty : "error: " + error + "\n") + usage);
    return options is null ? CommandLine.UsageExitCode : 0;
}

ComponentTypes.Register(Assembly.Load("Vornick.Game"));
using var services = DesktopServices.Install(DataFolder.Resolve(options.DataDir), ServiceSettings.AdFill, ServiceSettings.ConnectivityEndpoint());
var replay = new ReplayHooks
{
    Describe = ReplayNotes.Describe,
    Restore = ReplayNotes.Restore,
    BattleClock = ReplayNotes.BattleClock,
    Summary = ReplayNotes.EndState,
};
return new DesktopHost(options) { Replay = replay }.Run();
