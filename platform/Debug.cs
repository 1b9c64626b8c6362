using System.Diagnostics;

namespace Vornick.Platform;

/// <summary>
/// The engine's log. Lines go to the sink in <see cref="Sink"/> (standard error by default); tests swap the sink
/// to read what was logged. Not thread-safe with respect to swapping the sink.
/// </summary>
public static class Debug
{
    public static Action<string> Sink { get; set; } = line => Console.Error.WriteLine(line);

    public static void Log(string message) => Sink(message);

    public static void LogWarning(string message) => Sink("warning: " + message);

    public static void LogError(string message) => Sink("error: " + message);

    [Conditional("DEBUG")]
    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            throw new InvalidOperationException("Assertion failed: " + message);
        }
    }
}
