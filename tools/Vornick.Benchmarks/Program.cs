using System.Globalization;
using BenchmarkDotNet.Running;

namespace Vornick.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
#if DEBUG
        Console.Error.WriteLine("Warning: the benchmarks were built in Debug; run them with -c Release for numbers that mean anything.");
#endif
        if (args.Length > 0 && args[0] == "profile")
        {
            for (var i = 1; i < args.Length; i++)
            {
                FrameProfile.Run(int.Parse(args[i], CultureInfo.InvariantCulture));
            }

            return;
        }

        if (args.Length > 0 && args[0] == "menu")
        {
            LevelProfile.RunMenu(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10);
            return;
        }

        if (args.Length > 0 && args[0] == "level")
        {
            LevelProfile.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : LevelProfile.DefaultLevel);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
