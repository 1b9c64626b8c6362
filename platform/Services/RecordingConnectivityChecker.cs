namespace Vornick.Platform;

/// <summary>
/// No network test behind it: every test stays pending until <see cref="Complete"/> answers all of them, so a game
/// that waits for an answer keeps waiting. Tests use it to script the answers.
/// </summary>
public sealed class RecordingConnectivityChecker : IConnectivityChecker
{
    private readonly List<Action<int>> pending = new();

    public int Checks { get; private set; }

    public int Pending => pending.Count;

    public void Check(Action<int> completed)
    {
        Checks++;
        pending.Add(completed);
    }

    /// <summary>Answers every pending test with <paramref name="result"/>, oldest first.</summary>
    public void Complete(int result)
    {
        var answering = pending.ToArray();
        pending.Clear();
        foreach (var a in answering)
        {
            a(result);
        }
    }
}
