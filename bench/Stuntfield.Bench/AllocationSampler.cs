using System.Diagnostics.Tracing;
using System.Globalization;

namespace Stuntfield.Bench;

/// <summary>
/// Samples the runtime's allocation ticks (one about every 100 KB allocated) by type, to find what a frame still
/// allocates. The probes print the top types when asked with <c>--allocations</c>.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> bytesByType = new();
    private bool recording;

    public void Start() => recording = true;

    public void Stop() => recording = false;

    public void Print(TextWriter output, int top = 15)
    {
        lock (bytesByType)
        {
            output.WriteLine("sampled allocations by type (about every 100 KB):");
            foreach (var (type, bytes) in bytesByType.OrderByDescending(p => p.Value).Take(top))
                output.WriteLine($"  {bytes,12:N0} B  {type}");
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        var type = e.Payload![e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
        var amount = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount")], CultureInfo.InvariantCulture);
        lock (bytesByType) bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
    }
}
