using System.Reflection;
using Vornick.Game;
using Vornick.Platform;
using Vornick.Platform.Desktop;

var options = CommandLine.Parse(args, out var error);
if (options is null || options.ShowHelp)
{
    (options is null ? Console.Error : Console.Out).WriteLine((error is null ? string.Empty : "error: " + error + "\n") + CommandLine.Usage);
    return options is null ? CommandLine.UsageExitCode : 0;
}

ComponentTypes.Register(Assembly.Load("Vornick.Game"));
var replay = new ReplayHooks
{
    Describe = ReplayNotes.Describe,
    Restore = ReplayNotes.Restore,
    BattleClock = ReplayNotes.BattleClock,
    Summary = ReplayNotes.EndState,
};
return new DesktopHost(options) { Replay = replay }.Run();
