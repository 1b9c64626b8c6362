using BenchmarkDotNet.Running;

namespace Vornick.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
#if DEBUG
        Console.Error.WriteLine("Warning: the benchmarks were built in Debug; run them with -c Release for numbers that mean anything.");
#endif
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
