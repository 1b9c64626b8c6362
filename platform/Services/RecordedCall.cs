namespace Vornick.Platform;

/// <summary>
/// One call made to an outside service, as a recording implementation keeps it: the operation, the event or timer
/// name where there is one, and a copy of the values passed (taken at the call, so later changes by the caller do
/// not show). <see cref="Order"/> numbers the calls of all recorders of the process, so the order of calls to
/// different services can be read back.
/// </summary>
public sealed record RecordedCall(string Operation, string? Name = null, IReadOnlyDictionary<string, object>? Values = null)
{
    private static long sequence;

    public long Order { get; } = Interlocked.Increment(ref sequence);

    internal static IReadOnlyDictionary<string, object>? Copy(IReadOnlyDictionary<string, object>? values) =>
        values is null ? null : new Dictionary<string, object>(values);

    public override string ToString() => Name is null ? Operation : $"{Operation} {Name}";
}
