namespace Longshot.Bench;

using System.Diagnostics.Tracing;
using Longshot.Content;
using Longshot.Core;
using Longshot.Scenes;

/// <summary>
/// Names what a benchmark allocates: the runtime reports a sample about every 100 KB allocated,
/// with the type that crossed the mark. Run long enough to collect a few dozen samples.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> samples = new();
    private bool recording;

    public void Start() => recording = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
    }

    public void Print()
    {
        lock (samples)
            foreach (var (type, count) in samples.OrderByDescending(p => p.Value))
                Console.WriteLine($"  {count,4} x {type}");
    }
}
