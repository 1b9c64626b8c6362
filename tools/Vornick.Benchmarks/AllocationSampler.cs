using System.Diagnostics.Tracing;

namespace Vornick.Benchmarks;

// The runtime's allocation samples (one about every 100 KB) by type, for finding what a profile's frames allocate:
// set VORNICK_ALLOCATIONS=1 and read the types printed at the end.
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> byType = new();

    public void Print()
    {
        foreach (var (type, n) in byType.OrderByDescending(kv => kv.Value).Take(15))
        {
            Console.WriteLine($"  {n,5} samples  {type}");
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true && e.Payload is { } p)
        {
            var i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? p[i]?.ToString() ?? "?" : "?";
            lock (byType)
            {
                byType[name] = byType.GetValueOrDefault(name) + 1;
            }
        }
    }
}
