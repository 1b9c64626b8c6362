namespace Vornick.Platform;

/// <summary>
/// The working state of one copy: originals mapped to their copies, the component pairs still to fill in, and
/// the remap call handed to data classes. One is kept per thread between copies; a copy started while another
/// is still filling in (a data class that instantiates) takes a fresh one.
/// </summary>
internal sealed class CloneScratch
{
    // A copy of a large tree would leave big tables behind that every later clear walks, so those are dropped.
    private const int KeepUpTo = 256;

    [ThreadStatic]
    private static CloneScratch? spare;

    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    private CloneScratch() => Remap = o => o is not null && map.TryGetValue(o, out var m) ? m : o;

    public List<(Component From, Component To)> Pairs { get; } = new();

    public Func<object?, object?> Remap { get; }

    public static CloneScratch Take()
    {
        var s = spare ?? new CloneScratch();
        spare = null;
        return s;
    }

    public void Map(object original, object copy) => map[original] = copy;

    // Called once the copy's fields are filled in, before its callbacks run, so those can instantiate again.
    public void Return()
    {
        var keep = map.Count <= KeepUpTo;
        map.Clear();
        Pairs.Clear();
        if (keep)
        {
            spare = this;
        }
    }
}
