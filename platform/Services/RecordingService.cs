namespace Vornick.Platform;

/// <summary>
/// Base of the stand-ins used until a real outside service is wired in: they keep every call, in order, and answer
/// only what an absent service honestly answers.
/// </summary>
public abstract class RecordingService
{
    private readonly List<RecordedCall> calls = new();

    public IReadOnlyList<RecordedCall> Calls => calls;

    public void ClearCalls() => calls.Clear();

    protected void Record(string operation, string? name = null, IReadOnlyDictionary<string, object>? values = null) =>
        calls.Add(new RecordedCall(operation, name, RecordedCall.Copy(values)));
}
