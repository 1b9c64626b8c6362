using System.CommandLine;
using BenchmarkDotNet.Running;
using Vornick.Platform.Desktop;

namespace Vornick.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
#if DEBUG
        Console.Error.WriteLine("Warning: the benchmarks were built in Debug; run them with -c Release for numbers that mean anything.");
#endif
        var units = new Argument<int[]>("units") { Description = "units in flight, one battle per number; repeat numbers (1000 20000 1000 20000) to compare the cost per unit", Arity = ArgumentArity.OneOrMore };
        units.CustomParser = r =>
        {
            var values = new int[r.Tokens.Count];
            for (var i = 0; i < values.Length; i++)
            {
                if (!int.TryParse(r.Tokens[i].Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out values[i]) || values[i] < 1)
                {
                    r.AddError("profile needs whole numbers of units, at least 1");
                    break;
                }
            }

            return values;
        };
        var profile = new Command("profile", "time the parts of a battle frame with N units in flight") { units };
        profile.SetAction(r =>
        {
            FrameProfile.WarmUp();
            var runs = new List<FrameProfile.Result>();
            foreach (var n in r.GetValue(units)!)
            {
                runs.Add(FrameProfile.Run(n));
            }

            FrameProfile.CompareSizes(runs);
        });
        var repeats = new Argument<int>("repeats") { Description = "how many times", DefaultValueFactory = _ => 10 };
        var menu = new Command("menu", "time the menu's frames") { repeats };
        menu.SetAction(r => LevelProfile.RunMenu(r.GetValue(repeats)));
        var levelNumber = new Argument<int>("level") { Description = "the level", DefaultValueFactory = _ => LevelProfile.DefaultLevel };
        var level = new Command("level", "time the frames of one level's battle") { levelNumber };
        level.SetAction(r =>
        {
            FrameProfile.WarmUp();
            LevelProfile.Run(r.GetValue(levelNumber));
        });

        // Anything else is BenchmarkDotNet's own command line: --filter, --list, --job and the rest.
        var root = new RootCommand("Vornick.Benchmarks: without a command, the arguments go to BenchmarkDotNet (--filter '*Contact*', --list flat).")
        {
            profile, menu, level,
        };
        root.TreatUnmatchedTokensAsErrors = false;
        root.SetAction(_ => 0);
        if (CommandLineRun.Parse(root, args, out var exitCode) is null)
        {
            return exitCode;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
