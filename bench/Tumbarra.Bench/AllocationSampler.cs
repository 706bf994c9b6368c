using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Tumbarra.Bench;

/// <summary>
/// Names what a workload allocates without an outside profiler: the runtime reports a sample of
/// its allocations (one event about every 100 KB, with the type that tipped it over), and this
/// listener tallies them by type. Types that show up are the ones allocated most, by bytes.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const long GcKeyword = 0x1;

    private readonly ConcurrentDictionary<string, (int Samples, long Bytes)> _byType = new();
    private volatile bool _paused;

    public void Pause() => _paused = true;

    public void Resume() => _paused = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (_paused || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
            return;
        int nameAt = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        int amountAt = e.PayloadNames?.IndexOf("AllocationAmount64") ?? -1;
        string type = nameAt >= 0 ? e.Payload[nameAt] as string ?? "?" : "?";
        long amount = amountAt >= 0 && e.Payload[amountAt] is ulong a ? (long)a : 0;
        _byType.AddOrUpdate(type, (1, amount), (_, old) => (old.Samples + 1, old.Bytes + amount));
    }

    public void Report()
    {
        // Events reach the listener from the runtime's dispatch thread; give the last ones a moment.
        Thread.Sleep(200);
        if (_byType.IsEmpty)
        {
            Console.WriteLine("    allocation samples: none");
            return;
        }
        foreach (var (type, (samples, bytes)) in _byType.OrderByDescending(kv => kv.Value.Bytes).Take(15))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    sampled {samples,5} x  ~{bytes / 1024,8} KB  {type}"));
    }
}
